/*
 * Shows and hides the card popups and fills the rows and counters that go with them. CardPopupBase
 * keeps the shared open state: the derived Show methods call Open only while isShow is false, so a
 * repeated Show never restarts the tweens, and the close button leads to Hide. SummonCardPanelUI
 * stands apart from that base, since it reveals its cards in turn and reports its visibility
 * through OnPaneShowEvent. CardVariantInfoUI and SummonInfoUI just format the values handed to
 * them.
 */
using System.Globalization;
using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Tweening;
using Soulcaller.Engine.UI;

namespace Soulcaller.Game.Progression;

/// <summary>The open and close tweens shared by the details, chances and boosts popups.</summary>
public abstract class CardPopupBase : Behaviour
{
    public CanvasGroup canvasGroup = null!;
    public RectTransform holder = null!;
    public Button closeButton = null!;
    /// <summary>
    /// Turns false at the start of Hide, before the fade ends, so a Show during the fade-out counts
    /// as a fresh opening.
    /// </summary>
    public bool isShow;

    protected override void Start() => closeButton.OnClick.AddListener(Hide);

    protected void Open()
    {
        isShow = true;
        holder.Transform.LocalScale = Vector2.Zero;
        closeButton.Transform.LocalScale = Vector2.Zero;
        canvasGroup.Alpha = 0f;
        canvasGroup.DoFade(1f, 0.1f).SetUpdate(true).SetTarget(canvasGroup);
        canvasGroup.BlocksRaycasts = true;
        canvasGroup.Interactable = true;
        holder.DoScale(1f, 0.2f).SetEase(Ease.OutBack).SetUpdate(true).SetTarget(holder);
        // The delay equals the length of the holder's tween, so the button pops in once the panel
        // has reached full size.
        closeButton.RectTransform.DoScale(1f, 0.2f).SetDelay(0.2f).SetEase(Ease.OutBack).SetUpdate(true).SetTarget(closeButton);
    }

    /// <summary>
    /// Input is cut at once while the alpha still fades. Nothing is deactivated, and the scales are
    /// left for the next Open to reset.
    /// </summary>
    public void Hide()
    {
        isShow = false;
        canvasGroup.BlocksRaycasts = false;
        canvasGroup.Interactable = false;
        canvasGroup.DoFade(0f, 0.1f).SetUpdate(true).SetTarget(canvasGroup);
    }
}

/// <summary>The cards just summoned, revealed one after another.</summary>
public sealed class SummonCardPanelUI : Behaviour
{
    public CanvasGroup canvasGroup = null!;
    public Button hideButton = null!;
    public List<UpgradeCardUI> cards = new();
    public Action<bool>? OnPaneShowEvent;
    public bool isShow;

    protected override void Start() => hideButton.OnClick.AddListener(Hide);

    /// <summary>
    /// Works on an open panel too: the cards are set up and revealed again, but the event is raised
    /// only on the change from hidden to shown.
    /// </summary>
    public void Show(List<UpgradeCardInfo> drawn)
    {
        var wasShowing = isShow;
        isShow = true;
        hideButton.GameObject.SetActive(false);
        canvasGroup.DoFade(1f, 0.1f).SetUpdate(true).SetTarget(canvasGroup);
        canvasGroup.BlocksRaycasts = true;
        canvasGroup.Interactable = true;
        for (var i = 0; i < cards.Count; i++)
        {
            // Slots past the drawn count get null, which deactivates them; a draw longer than the
            // slot list shows only its first cards.
            cards[i].Setup(i < drawn.Count ? drawn[i] : null);
            if (i < drawn.Count) cards[i].Show(i + 1);
        }
        // Ten cards finish about 1.6 s after this call (0.3 + 1.0 + 0.1 + 0.2), within the 2
        // passed here; a single card finishes after about 0.7 s, within 1.
        Toolkit.BKFExtension.SetActive(hideButton.GameObject, true, drawn.Count == 1 ? 1f : 2f);
        if (!wasShowing) OnPaneShowEvent?.Invoke(true);
    }

    public void Hide()
    {
        // The cards' own groups go to 0 here, so a later reveal relies on UpgradeCardUI.Show
        // setting their alpha back to 1.
        foreach (var c in cards) c.canvasGroup.DoFade(0f, 0.08f).SetUpdate(true).SetTarget(c.canvasGroup);
        canvasGroup.DoFade(0f, 0.1f).SetUpdate(true).SetTarget(canvasGroup);
        canvasGroup.BlocksRaycasts = false;
        canvasGroup.Interactable = false;
        var wasShowing = isShow;
        // Cleared before the event, so a listener already finds the panel closed; a second Hide
        // raises nothing.
        isShow = false;
        if (wasShowing) OnPaneShowEvent?.Invoke(false);
    }
}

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

    /// <summary>
    /// On an open popup the name, variant and message stay those of the card it was opened with, so
    /// changing to another card takes a Hide first.
    /// </summary>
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
        var upgradable = card.currentAmount >= card.requirementAmount;
        upgradeButton.Interactable = upgradable;
        otherMessageText.Text = card.boostStats.GetString(upgradable && data is not null ? card.GetNextLevelBoostStats(data.boostStats) : null);
    }
}

/// <summary>One variant's line in the chances popup.</summary>
public sealed class CardVariantInfoUI : Behaviour
{
    public Image icon = null!;
    public Label nameText = null!;
    public Label valueText = null!;

    public void Setup(string variantName, Color color, float value)
    {
        nameText.Text = variantName;
        icon.Color = color;
        nameText.Color = color;
        valueText.Color = color;
        // The value is already a percentage: 12.5 prints as 12.5% and 30 as 30%.
        valueText.Text = value.ToString("0.##", CultureInfo.InvariantCulture) + "%";
    }
}

/// <summary>The variants' chances at the current summon level.</summary>
public sealed class CardVariantInfoPanelUI : CardPopupBase
{
    public Label levelText = null!;
    public List<CardVariantInfoUI> cardVariantInfos = new();

    public void Show(int level, List<VariantColorData> variants)
    {
        if (!isShow) Open();
        levelText.Text = "Level " + level.ToString(CultureInfo.InvariantCulture);
        // Rows and variants pair up by index as far as the shorter list goes; surplus rows keep
        // their earlier text.
        for (var i = 0; i < cardVariantInfos.Count && i < variants.Count; i++)
            cardVariantInfos[i].Setup(variants[i].variantType.ToString(), variants[i].color, variants[i].currentRate);
    }
}

/// <summary>The sum of every owned card's bonuses.</summary>
public sealed class TotalBoostsPanelUI : CardPopupBase
{
    public Label messageText = null!;

    public void Show(string message)
    {
        // An open panel keeps its text; a new message is taken only after Hide.
        if (isShow) return;
        messageText.Text = message;
        Open();
    }
}

/// <summary>The summon level and the cards summoned towards the next one; its button opens the chances.</summary>
public sealed class SummonInfoUI : Behaviour
{
    public Button button = null!;
    public Label levelText = null!;
    public Label progressText = null!;
    public Image progressImage = null!;

    public void Setup(CardVariantData data)
    {
        levelText.Text = data.currentLevel.ToString(CultureInfo.InvariantCulture);
        if (data.currentLevel < data.maxLevel)
        {
            progressText.Text = data.SummonCount.ToString(CultureInfo.InvariantCulture) + "/" + data.TargetSummonCount.ToString(CultureInfo.InvariantCulture);
            // The float cast makes 3 of 5 fill 0.6 of the bar, and a zero target gives an empty
            // bar instead of a division by zero.
            progressImage.FillAmount = data.SummonCount == 0 || data.TargetSummonCount == 0 ? 0f : data.SummonCount / (float)data.TargetSummonCount;
        }
        else
        {
            progressText.Text = "MAX";
            progressImage.FillAmount = 1f;
        }
    }
}
