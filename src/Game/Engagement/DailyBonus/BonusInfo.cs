using System.Text.Json.Serialization;
using Soulcaller.Engine;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Content;
using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Engagement;

/// <summary>
/// One reward line of a calendar day: coins, gems, or (NONE) that many epic-chest cards. The amount
/// text, icon, shine and spawn point belong to the day card that shows the line (set by its layout).
/// </summary>
public sealed class BonusInfo
{
    public ResourceType ResourceTypeToClaim;
    public int ResourceAmount;

    [JsonIgnore] public Label? ResourceAmountText;
    [JsonIgnore] public Image? icon;
    [JsonIgnore] public GameObject? shine;
    [JsonIgnore] public RectTransform? UISpawnPoint;

    /// <summary>The line with its amount multiplied, the visuals kept (the spawn point flies the icons).</summary>
    public BonusInfo Copy(int multiplier) => new()
    {
        ResourceTypeToClaim = ResourceTypeToClaim, ResourceAmount = ResourceAmount * multiplier,
        ResourceAmountText = ResourceAmountText, icon = icon, shine = shine, UISpawnPoint = UISpawnPoint,
    };
}
