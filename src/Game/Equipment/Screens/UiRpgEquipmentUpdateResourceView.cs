/*
 * Shows one cost or refund figure and keeps the plain number in _amount, so callers can read it
 * back without parsing the label.
 */
using Soulcaller.Engine;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Looks;
using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Equipment;

/// <summary>One cost or refund figure: an icon and an amount.</summary>
public sealed class UiRpgEquipmentUpdateResourceView : Behaviour
{
    public Image? icon;
    public Label? amountText;
    public int _amount;

    public int GetAmount() => _amount;

    public void SetIcon(string iconName)
    {
        if (icon is not null) EquipmentLooks.CostIcon(icon, iconName);
    }

    /// <summary>
    /// With 30 needed and 12 owned the label reads a red 12 and then /30; owning exactly 30 counts
    /// as enough. The amount kept is the needed one.
    /// </summary>
    public void SetAmountText(int updateAmount, int currentAmount)
    {
        _amount = updateAmount;
        if (amountText is null) return;
        amountText.Text = currentAmount < updateAmount
            ? "<color=#FF171A> " + currentAmount + "</color>/" + updateAmount
            : currentAmount + "/" + updateAmount;
    }

    public void SetAmountText(int amount)
    {
        _amount = amount;
        if (amountText is not null) amountText.Text = amount.ToString();
    }
}
