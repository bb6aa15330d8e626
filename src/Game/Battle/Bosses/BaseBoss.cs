using Soulcaller.Engine;

namespace Soulcaller.Game.Battle;

/// <summary>
/// An age's boss: a big combat unit that walks toward the wizard and fights through the batch step like
/// any enemy. Its hit points come from its own record, not from the balance rows.
/// </summary>
public class BaseBoss : Warrior
{
    public string BossName = "";
    /// <summary>Hit points, and the top of the health bar.</summary>
    public long Health = 1;

    public override void Init(Transform? _leader, bool randomPosition)
    {
        base.Init(_leader, randomPosition);
        // The invasions' health bonus is for the army, not for the boss.
        TotalHp.BaseValue = Health;
        CurrentHP = Health;
        var units = GM?.UnitManager;
        if (units is not null && !units.AllActiveWarriors.Contains(this)) units.AllActiveWarriors.Add(this);
    }

    public override void OnDeath()
    {
        GM?.UnitManager?.AllActiveWarriors.Remove(this);
        base.OnDeath();
    }
}
