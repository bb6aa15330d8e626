namespace Soulcaller.Game.Battle;

/// <summary>One template's share of a wave spawn; consumed as the spawn places its enemies.</summary>
public sealed class InvasionEnemyUnitInfo
{
    public int EnemyUnitIndexType;
    public int EnemyUnitAmount;

    public InvasionEnemyUnitInfo(int enemyUnitIndexType, int enemyUnitAmount)
    {
        EnemyUnitIndexType = enemyUnitIndexType;
        EnemyUnitAmount = enemyUnitAmount;
    }
}
