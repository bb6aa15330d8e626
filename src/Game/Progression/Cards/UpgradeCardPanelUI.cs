/*
 * Fills the details popup for one card and raises OnUpgradeEvent when its button is tapped. A
 * closed popup gets every text and the opening tween; an open one gets only the level, copies,
 * button state and boost text, so Show can be repeated after an upgrade without replaying the
 * animation.
 */
using Soulcaller.Engine;
using Soulcaller.Engine.UI;

namespace Soulcaller.Game.Progression;

/// <summary>One card's details with its upgrade button.</summary>
public sealed class UpgradeCardPanelUI : CardPopupBase
{
    public UpgradeCardUI upgradeCard = null!;
    public Label cardNameText = null!;
    public Label cardVariantText = null!;
    public Label cardMessageText = null!;
    public Label otherMessageText = null!;
    public Button upgradeButton = null!;
    public Action? OnUpgradeEvent;

    protected override void Start()
    {
        base.Start();
        upgradeButton.OnClick.AddListener(() => OnUpgradeEvent?.Invoke());
    }

    public void Show(UpgradeCardInfo card, UpgradeCardData? data)
    {
        if (isShow)
        {
            upgradeCard.SetInfo(card);
        }
        else
        {
            cardNameText.Text = data?.title ?? "";
            cardVariantText.Text = card.variantType.ToString();
            cardVariantText.Color = card.variantColor;
            cardMessageText.Text = data?.message ?? "";
            upgradeCard.Setup(card);
            Open();
        }
        // With 5 of 5 copies the button is enabled; with 4 of 5 it is disabled and GetString
        // receives null.
        var upgradable = card.currentAmount >= card.requirementAmount;
        upgradeButton.Interactable = upgradable;
        otherMessageText.Text = card.boostStats.GetString(upgradable && data is not null ? card.GetNextLevelBoostStats(data.boostStats) : null);
    }
}
