using System.Text.Json.Serialization;
using Soulcaller.Game.Content;
using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Rewards;

/// <summary>A button that gives a shop button's product after a number of rewarded ads.</summary>
public sealed class ShopAdsButtonSettings : IValidatedContent
{
    public string saveDataKey = "";
    public int adsLimit;
    [JsonConverter(typeof(JsonStringEnumConverter))] public ShopSectionType section;
    /// <summary>The linked button's place in its section.</summary>
    public int button;
    public string timerKey = "";
    public int timerSeconds;

    public void Validate(ContentCheck check)
    {
        check.At(nameof(saveDataKey)).Require(!string.IsNullOrWhiteSpace(saveDataKey), "must not be empty");
        check.At(nameof(adsLimit)).Require(adsLimit >= 1, "must be at least 1");
        check.At(nameof(timerKey)).Require(!string.IsNullOrWhiteSpace(timerKey), "must not be empty");
        check.At(nameof(timerSeconds)).Require(timerSeconds >= 1, "must be at least 1");
    }
}
