using Soulcaller.Game.Content;
using Soulcaller.Game.Looks;

namespace Soulcaller.Game.Toolkit;

/// <summary>One currency's configuration: its type, display name and icon.</summary>
public sealed class ResourceData : IValidatedContent
{
    public ResourceType resourceType;
    public string resourceName = "";
    /// <summary>The icon's look id; the UI draws it as a shape (coin disc, gem diamond).</summary>
    public string? icon;

    public void Validate(ContentCheck check)
    {
        check.At("resourceType").Require(resourceType != ResourceType.NONE && Enum.IsDefined(resourceType), "must be COIN or GEM");
        check.At("resourceName").Require(!string.IsNullOrWhiteSpace(resourceName), "is missing");
        check.At("icon").Require(icon is not null && Array.IndexOf(Looks.OverlayLooks.ResourceIconIds, icon) >= 0,
            $"'{icon}' is not an icon ({string.Join(", ", Looks.OverlayLooks.ResourceIconIds)})");
    }
}
