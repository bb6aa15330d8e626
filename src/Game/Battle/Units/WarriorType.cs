namespace Soulcaller.Game.Battle;

/// <summary>Kinds of fighters. The three player types double as indices into an age's unit lists.</summary>
public enum WarriorType
{
    Wizard = -1,
    Melee = 0,
    LongRange = 1,
    MidRange = 2,
    Boss = 3,
    MiniBoss = 4,
    Zombie = 5,
}
