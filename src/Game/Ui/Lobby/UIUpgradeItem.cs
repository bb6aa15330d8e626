/*
 * Shows one upgrade's price, value and buy button, or the max mark in the button's place. The row
 * holds no upgrade state: SetItem is given everything to show and must be called again when coins
 * or level change. A tap plays a flash on the value and then hands over to the caller's callback.
 */
using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Tweening;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Ui;

/// <summary>An upgrade row (price, value, buy button, max mark). Kept for the screens that may use it; nothing in the game does yet.</summary>
public sealed class UIUpgradeItem : Behaviour
{
    public static readonly Color ValueFlash = Color.FromFloats(1f, 0.92156863f, 0.015686275f, 1f);

    public Button? UpgradeButton;
    public Label? UpgradePrice;
    public Label? UpgradeValue;
    public GameObject? MaxIndicator;

    public void SetItem(int price, bool hasEnoughCoin, string valueWprefix, bool isMax, Action? callback)
    {
        UpgradeButton?.GameObject.SetActive(!isMax);
        MaxIndicator?.SetActive(isMax);
        if (UpgradeButton is not null)
        {
            UpgradeButton.Interactable = hasEnoughCoin;
            // Rows are refilled by calling SetItem again; without this, each refill would add
            // another callback to the same tap.
            UpgradeButton.OnClick.RemoveAllListeners();
            UpgradeButton.OnClick.AddListener(() =>
            {
                if (hasEnoughCoin && UpgradeValue is not null)
                {
                    var value = UpgradeValue;
                    // A second tap within the colour fade first finishes it at white, then flashes
                    // anew, so two fades never compete for the label.
                    Host.Tweens.Complete(value);
                    Host.Tweens.Complete(value.Transform);
                    value.Transform.DoPunchScale(new Vector2(0.15f), 0.3f, 10, 1f);
                    value.Color = ValueFlash;
                    value.DoColor(Color.White, 1f).SetTarget(value);
                }
                callback?.Invoke();
            });
        }
        if (UpgradePrice is not null)
        {
            UpgradePrice.Text = price.ToStringShort();
            UpgradePrice.Color = hasEnoughCoin ? Color.White : Color.Red;
        }
        if (UpgradeValue is not null) UpgradeValue.Text = valueWprefix;
    }
}
