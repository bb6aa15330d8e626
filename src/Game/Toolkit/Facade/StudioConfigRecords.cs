namespace Soulcaller.Game.Toolkit.Brackenfold;

// Studio-package configuration records kept with their defaults; the game does not read them.

/// <summary>The package's ad configuration; the smaller <see cref="Toolkit.AdsCustom"/> is what the ad-data channel carries.</summary>
public sealed class AdsCustom
{
    public int showAdsAfterLevel = 10;
    public bool showBanner;
    public int showAdOnStartAfterLevel = -1;
    public bool interstitialAfterLevelPreRV;
}

public sealed class ChestTime
{
    public int reduceTime = 40;
    public int smallChestBoxTime;
    public int mediumChestBoxTime = 60;
    public int largeChestBoxTime = 120;
}

public sealed class Difficulty
{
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
