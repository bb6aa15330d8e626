/*
 * Pairs a resource kind with its icon in the content data; validation is left to the icon, under
 * the path of its field.
 */
using System.Text.Json.Serialization;
using Soulcaller.Game.Content;
using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Rewards;

/// <summary>The icon of a price or reward kind.</summary>
public sealed class ShopResourceInfo : IValidatedContent
{
    [JsonConverter(typeof(JsonStringEnumConverter))] public ShopResourceType type;
    public ShopIcon icon = new();

    public void Validate(ContentCheck check) => icon.Validate(check.At(nameof(icon)));
}
