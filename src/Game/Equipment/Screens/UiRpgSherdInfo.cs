/*
 * Shows how many shards of one kind the wallet holds: ShowIcon takes the picture from the wallet,
 * and SetAmount writes the number and hides the whole counter at zero.
 */
using Soulcaller.Engine;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Looks;

namespace Soulcaller.Game.Equipment;

/// <summary>One shard counter.</summary>
public sealed class UiRpgSherdInfo : Behaviour
{
    public RpgEquipmentUpdateResourceType _rpgEquipmentUpdateResourceType;
    public Image? icon;
    public Label? amountText;

    public void ShowIcon(RpgResourceManager wallet)
    {
        if (icon is not null) EquipmentLooks.ShardIcon(icon, wallet.GetRpgEquipmentUpdateResourceSprite(_rpgEquipmentUpdateResourceType));
    }

    public void SetAmount(int amount)
    {
        if (amountText is not null) amountText.Text = amount.ToString();
        GameObject.SetActive(amount > 0);
    }
}
