using System.Text.Json.Serialization;
using Soulcaller.Game.Content;
using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Publisher;

/// <summary>How the desktop's stand-ins for the publisher's services behave.</summary>
public sealed class StandInSettings
{
    /// <summary>Seconds after start-up before the SDK reports that it is ready (0: at its first frame).</summary>
    public float sdkInitDelay;
    /// <summary>Seconds after the store's initialisation was asked for before it is ready (0: at its next frame).</summary>
    public float storeInitDelay;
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
