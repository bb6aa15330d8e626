using Soulcaller.Game.Content;
using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Publisher;

/// <summary>content/publisher/publisher.json: the ads' pacing, the stand-in services' behaviour and the boot screen.</summary>
public sealed class PublisherConfig : IValidatedContent
{
    public const string FileName = "publisher/publisher.json";

    public RemoteAdsData remoteAdsData = new();
    public StandInSettings standIn = new();
    public BootScreenSettings boot = new();

    public static PublisherConfig Load() => ContentLoader.Load<PublisherConfig>(FileName);

    public void Validate(ContentCheck check)
    {
        var ads = check.At("remoteAdsData");
        if (remoteAdsData is null) throw ads.Fail("is missing");
        ads.At("firstGapTime").Require(remoteAdsData.firstGapTime >= 0f, "must not be negative");
        ads.At("interstitialGapTime").Require(remoteAdsData.interstitialGapTime >= 0f, "must not be negative");
        ads.At("rvInterstitialGapTime").Require(remoteAdsData.rvInterstitialGapTime >= 0f, "must not be negative");
        if (standIn is null) throw check.At("standIn").Fail("is missing");
        standIn.Validate(check.At("standIn"));
        if (boot is null) throw check.At("boot").Fail("is missing");
        boot.Validate(check.At("boot"));
    }
}
