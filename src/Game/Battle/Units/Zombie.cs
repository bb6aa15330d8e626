namespace Soulcaller.Game.Battle;

/// <summary>An invasion's attacker: zombies, special zombies and mini-bosses. They carry no soul.</summary>
public class Zombie : Warrior
{
    public const string DeathSound = "zombie_dies";

    /// <summary>The age the template was drawn for; nothing reads it.</summary>
    public AgeType ZombieAgeType;

    public override bool IsZombie => true;

    public bool IsMiniBoss => WarriorValues is not null && WarriorValues.WarriorType == WarriorType.MiniBoss;

    /// <summary>One death per life: a second call in the same life (a blast, a timeout) does nothing.</summary>
    public override void OnDeath()
    {
        if (isDead) return;
        PlaySound(DeathSound);
        // A mini-boss pays its own purse on top of the regular death coin.
        if (IsMiniBoss) GM?.SpawnCoin(Transform, WarriorValues.CoinOnDeath);
        base.OnDeath();
    }
}
