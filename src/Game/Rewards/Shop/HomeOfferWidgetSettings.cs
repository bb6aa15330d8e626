using System.Text.Json.Serialization;
using Soulcaller.Game.Content;
using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Rewards;

/// <summary>A lobby offer widget: its kind, its label and the save key of its pressed flag.</summary>
public sealed class HomeOfferWidgetSettings : IValidatedContent
{
    [JsonConverter(typeof(JsonStringEnumConverter))] public HomeOfferKind kind;
    public string label = "";
    public string pressedWidgetBeforeUserdataKey = "";
    public ShopIcon icon = new();

    public void Validate(ContentCheck check)
    {
        check.At(nameof(pressedWidgetBeforeUserdataKey)).Require(!string.IsNullOrWhiteSpace(pressedWidgetBeforeUserdataKey), "must not be empty");
        icon.Validate(check.At(nameof(icon)));
    }
}
