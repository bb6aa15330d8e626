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
