namespace Soulcaller.Game.Battle;

/// <summary>How <see cref="CheckEnemiesAround.GetEnemiesAround"/> orders the enemies it returns.</summary>
public enum GetEnemyMethod
{
    Closest = 0,
    Random = 1,
}
