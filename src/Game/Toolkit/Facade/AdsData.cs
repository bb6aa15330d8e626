/*
 * Wraps the interstitial pacing settings, created with their defaults.
 */
namespace Soulcaller.Game.Toolkit;

public sealed class AdsData
{
    public RemoteAdsData remoteAdsData = new();
}
