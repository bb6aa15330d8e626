namespace Soulcaller.Game.Toolkit;

/// <summary>The kind of an ad request.</summary>
public enum AdType
{
    NONE = 0,
    REWARDED = 1,
    INTERSTITIAL = 2,
    BANNER = 3,
}
