/*
 * Holds difficulty tuning values as plain mutable fields, with no check that a minimum stays below
 * its maximum.
 */
namespace Soulcaller.Game.Toolkit.Brackenfold;

public sealed class Difficulty
{
    /// <summary>
    /// This field and the next five have no initializer, so they start at 0 or false.
    /// </summary>
    public int maxDifficultyValue;
    public int minDifficultyValue;
    public int difficultyIncreaseDefault;
    public int difficultyIncreaseMax;
    public int difficultyIncreaseMin;
    public bool difficultyAppliedOnBossOnly;
    public int extraEnemyActiveLevel = 10;
    public float enemyHealthMultiplicationMax = 3f;
    public float enemyDamageMultiplicationMax = 5f;
    public int minCharacterDifficultyLevel = -3;
    public int maxCharacterDifficultyLevel = 5;
    public int minWeaponDifficultyLevel = -3;
    public int maxWeaponDifficultyLevel = 5;
}
