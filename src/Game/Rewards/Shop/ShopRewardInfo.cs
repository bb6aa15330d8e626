using System.Text.Json.Serialization;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Content;
using Soulcaller.Game.Equipment;
using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Rewards;

/// <summary>One content line of a product: a kind and an amount, or an item kind with its tier.</summary>
public sealed class ShopRewardInfo : IValidatedContent
{
    [JsonConverter(typeof(JsonStringEnumConverter))] public ShopResourceType resourceType;
    public int amount;
    /// <summary>The item kind of an Item line, by catalogue id.</summary>
    [ContentOptional] public string itemId = "";
    [ContentOptional] public int itemRarityIndex = 5;
    [JsonIgnore] public RpgSubEquipmentData? itemData;

    public bool IsItem => resourceType == ShopResourceType.Item;

    public ShopRewardInfo Copy() => new() { resourceType = resourceType, amount = amount, itemId = itemId, itemRarityIndex = itemRarityIndex, itemData = itemData };

    public void Validate(ContentCheck check)
    {
        check.At(nameof(resourceType)).Require(resourceType is not ShopResourceType.None and not ShopResourceType.Ads and not ShopResourceType.Cash
            && Enum.IsDefined(resourceType), "must be a reward kind");
        check.At(nameof(amount)).Require(amount >= 1, "must be at least 1");
        if (IsItem) check.At(nameof(itemId)).Require(!string.IsNullOrEmpty(itemId), "must name an item for an Item line");
        check.At(nameof(itemRarityIndex)).Require(itemRarityIndex >= 0, "must not be negative");
    }
}
