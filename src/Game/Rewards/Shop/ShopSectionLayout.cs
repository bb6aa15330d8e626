using System.Text.Json.Serialization;
using Soulcaller.Game.Content;
using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Rewards;

/// <summary>One section of the tab: its catalogue kind, title, button kind and the buttons' values.</summary>
public sealed class ShopSectionLayout : IValidatedContent
{
    [JsonConverter(typeof(JsonStringEnumConverter))] public ShopSectionType type;
    public string title = "";
    [JsonConverter(typeof(JsonStringEnumConverter))] public ShopButtonKind button;
    /// <summary>The section's currency buttons carry a discount badge.</summary>
    [ContentOptional] public bool discountBadge;
    public List<ShopButtonSettings> buttons = new();

    public void Validate(ContentCheck check)
    {
        check.At(nameof(title)).Require(!string.IsNullOrWhiteSpace(title), "must not be empty");
        ContentChecks.Each(check, buttons, nameof(buttons), allowEmpty: false);
    }
}
