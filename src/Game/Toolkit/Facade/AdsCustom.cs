namespace Soulcaller.Game.Toolkit;

/// <summary>
/// The payload of <see cref="StudioHelper.OnAdsDataLoad"/>. Not the same type as the studio package's
/// configuration record <see cref="Brackenfold.AdsCustom"/>: the package's record has two more fields and
/// lives in the package's own namespace, the channel carries only these two.
/// </summary>
public sealed class AdsCustom
{
    public int showAdsAfterLevel = 10;
    public bool showBanner;
}
