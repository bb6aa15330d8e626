using Soulcaller.Engine;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Looks;
using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Rewards;

/// <summary>One content line of a pack: its kind's icon and its amount (an item shows its kind in its tier's colour).</summary>
public sealed class ShopRewardUI : Behaviour
{
    public Image? icon;
    public Label? amountText;
    public GameObject? amountTextHolder;
    public ShopResourceType resourceType;
    public ShopRewardInfo? reward;

    public void Setup(ShopRewardInfo line, ShopIcon? sprite)
    {
        reward = line;
        resourceType = line.resourceType;
        if (icon is not null && sprite is not null) sprite.ApplyTo(icon);
        if (line.IsItem && icon is not null && line.itemData is { } kind) EquipmentLooks.ItemIcon(icon, kind.GetIcon(line.itemRarityIndex));
        var noAmount = line.resourceType is ShopResourceType.NoAds or ShopResourceType.Item or ShopResourceType.Artifact || amountText is null;
        amountTextHolder?.SetActive(!noAmount);
        if (!noAmount) amountText!.Text = line.amount.ToStringShort();
    }
}
