namespace Soulcaller.Game.Battle;

/// <summary>What ends an invasion: its zombies, a mini-boss stage or the boss.</summary>
public enum InvasionType
{
    Zombie = 0,
    MiniBoss = 1,
    Boss = 2,
}
