namespace Soulcaller.Game.Skills;

/// <summary>The team bonuses that team-buff skills set; units, the wizard, experience and rewards read them.</summary>
public enum PassiveStatBonus
{
    AllyMaxHealth = 0,
    DamageDone = 1,
    MoveSpeed = 2,
    AttackSpeed = 3,
    DamageToZombie = 4,
    GoldGain = 5,
    XpGain = 6,
    SoulDropChance = 7,
}
