using System.Text.Json.Serialization;
using Soulcaller.Engine;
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

/// <summary>How much ad stock the stand-in has: high-value and normal, normal only, or none.</summary>
public enum AdFill
{
    HighValue = 0,
    Normal = 1,
    None = 2,
}

/// <summary>How the desktop's stand-ins for the publisher's services behave.</summary>
public sealed class StandInSettings
{
    /// <summary>Seconds after start-up before the SDK reports that it is ready.</summary>
    public float sdkInitDelay = 0.3f;
    /// <summary>Seconds after the store's initialisation was asked for before it is ready.</summary>
    public float storeInitDelay = 0.5f;
    /// <summary>Length of a rewarded video, in seconds.</summary>
    public float videoSeconds = 3f;
    /// <summary>"HighValue", "Normal" or "None".</summary>
    public string fill = nameof(AdFill.HighValue);
    /// <summary>How long a notification's banner stays at the top of the window.</summary>
    public float bannerSeconds = 3.5f;
    /// <summary>A testing aid: the ads come and go but never answer, as an ad service that drops its answers.</summary>
    public bool silentAds;

    [JsonIgnore] public AdFill Fill => Enum.Parse<AdFill>(fill);

    public void Validate(ContentCheck check)
    {
        check.At("sdkInitDelay").Require(sdkInitDelay is >= 0f and <= 60f, "must be within 0..60 seconds");
        check.At("storeInitDelay").Require(storeInitDelay is >= 0f and <= 60f, "must be within 0..60 seconds");
        check.At("videoSeconds").Require(videoSeconds is > 0f and <= 120f, "must be within 0..120 seconds and above 0");
        check.At("fill").Require(Enum.TryParse<AdFill>(fill, ignoreCase: false, out _) && !int.TryParse(fill, out _),
            "must be \"HighValue\", \"Normal\" or \"None\"");
        check.At("bannerSeconds").Require(bannerSeconds is > 0f and <= 60f, "must be within 0..60 seconds and above 0");
    }
}

/// <summary>The boot screen: the longest wait for the services and the loading bar's size and colours.</summary>
public sealed class BootScreenSettings
{
    public float controlTime = 5f;
    public float barWidth = 400f;
    public float barHeight = 26f;
    public string barColor = "#b388ff";
    public string trackColor = "#10161e";
    public string background = "#1c222c";
    public string title = "SOULCALLER";

    [JsonIgnore] public Color BarColor => Color.TryFromHex(barColor, out var c) ? c : Color.White;
    [JsonIgnore] public Color TrackColor => Color.TryFromHex(trackColor, out var c) ? c : Color.Black;
    [JsonIgnore] public Color BackgroundColor => Color.TryFromHex(background, out var c) ? c : Color.Black;

    public void Validate(ContentCheck check)
    {
        check.At("controlTime").Require(controlTime is > 0f and <= 60f, "must be within 0..60 seconds and above 0");
        check.At("barWidth").Require(barWidth is >= 20f and <= 540f, "must be within 20..540");
        check.At("barHeight").Require(barHeight is >= 4f and <= 120f, "must be within 4..120");
        check.At("barColor").Require(Color.TryFromHex(barColor, out _), "must be a colour like \"#b388ff\"");
        check.At("trackColor").Require(Color.TryFromHex(trackColor, out _), "must be a colour like \"#10161e\"");
        check.At("background").Require(Color.TryFromHex(background, out _), "must be a colour like \"#1c222c\"");
        check.At("title").Require(title is not null, "is missing");
    }
}
