/*
 * Keeps one army figure of the talents screen up to date. Start hooks UpdateStat to the talents
 * manager's events, and the tab also calls it on opening. UpdateStat replays the punch and writes
 * the text that the subclass's Value returns. ArmyTotal is the shared sum for figures that depend
 * on the army's make-up.
 */
using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Tweening;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Progression;

/// <summary>One of the talents tab's army figures; refreshed by the tab and by the talents' events.</summary>
public abstract class UITalentStatInfo : Behaviour
{
    public Transform holder = null!;
    public Label valueText = null!;
    protected TalentsManager? Talents;

    protected override void Start()
    {
        Talents = TalentsManager.Instance;
        if (Talents is null) return;
        Talents.OnNextAge += UpdateStat;
        if (RefreshOnUpgrade) Talents.OnUnitUpgraded += OnUpgraded;
    }

    protected override void OnDestroy()
    {
        if (Talents is null) return;
        Talents.OnNextAge -= UpdateStat;
        // Removing a handler that was never added does nothing, so this needs no check of
        // RefreshOnUpgrade.
        Talents.OnUnitUpgraded -= OnUpgraded;
    }

    protected virtual bool RefreshOnUpgrade => true;

    private void OnUpgraded(WarriorType type) => UpdateStat();

    public void UpdateStat()
    {
        // A punch cut off midway would leave an odd scale, so the old tween ends and the scale
        // returns to one first.
        Host.Tweens.Kill(holder);
        holder.LocalScale = Vector2.One;
        holder.DoPunchScale(new Vector2(0.5f), 0.1f, 10, 1f).SetTarget(holder);
        valueText.Text = Value(TalentsManager.Instance);
    }

    protected abstract string Value(TalentsManager? talents);

    /// <summary>The starting army shared over the unlocked types, weighted by each type's stat in the player table.</summary>
    public static float ArmyTotal(TalentsManager talents, GameBalanceManager? balance, Func<GameBalanceManager.UnitInfo, float> stat) =>
        balance is null ? 0f : ArmyTotal(talents.GetStartingArmySize(), talents.UnlockedPlayerUnitIndices.Count, balance.GetPlayerWarriorData.UnitInfoList, stat);

    public static float ArmyTotal(int armySize, int unlockedTypes, List<GameBalanceManager.UnitInfo> table, Func<GameBalanceManager.UnitInfo, float> stat)
    {
        // Capping n keeps table[i] in range. Shares of 4 and 3 with stats 10 and 20 give 100.
        var n = Math.Min(unlockedTypes, table.Count);
        if (n < 1) return 0f;
        var shares = GameManager.GetDivision(armySize, n);
        var total = 0f;
        for (var i = 0; i < n; i++) total += shares[i] * stat(table[i]);
        return total;
    }
}
