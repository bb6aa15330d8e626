/*
 * Reveals the drawn cards in a fixed set of card slots and reports through OnPaneShowEvent when
 * the panel opens or closes. Show may be called again while the panel is open, which refills the
 * slots without a second event.
 */
using Soulcaller.Engine;
using Soulcaller.Engine.Tweening;
using Soulcaller.Engine.UI;

namespace Soulcaller.Game.Progression;

/// <summary>The cards just summoned, revealed one after another.</summary>
public sealed class SummonCardPanelUI : Behaviour
{
    public CanvasGroup canvasGroup = null!;
    public Button hideButton = null!;
    public List<UpgradeCardUI> cards = new();
    public Action<bool>? OnPaneShowEvent;
    public bool isShow;

    protected override void Start() => hideButton.OnClick.AddListener(Hide);

    public void Show(List<UpgradeCardInfo> drawn)
    {
        var wasShowing = isShow;
        isShow = true;
        // Kept away while the cards are revealed; it is requested again below with 1 for a single
        // card and 2 otherwise.
        hideButton.GameObject.SetActive(false);
        canvasGroup.DoFade(1f, 0.1f).SetUpdate(true).SetTarget(canvasGroup);
        canvasGroup.BlocksRaycasts = true;
        canvasGroup.Interactable = true;
        for (var i = 0; i < cards.Count; i++)
        {
            // Slots past the drawn cards get null, and drawn cards past the last slot are not
            // displayed.
            cards[i].Setup(i < drawn.Count ? drawn[i] : null);
            if (i < drawn.Count) cards[i].Show(i + 1);
        }
        Toolkit.BKFExtension.SetActive(hideButton.GameObject, true, drawn.Count == 1 ? 1f : 2f);
        if (!wasShowing) OnPaneShowEvent?.Invoke(true);
    }

    public void Hide()
    {
        foreach (var c in cards) c.canvasGroup.DoFade(0f, 0.08f).SetUpdate(true).SetTarget(c.canvasGroup);
        canvasGroup.DoFade(0f, 0.1f).SetUpdate(true).SetTarget(canvasGroup);
        canvasGroup.BlocksRaycasts = false;
        canvasGroup.Interactable = false;
        var wasShowing = isShow;
        // Cleared before the event, so listeners already see the panel as closed; a repeated Hide
        // raises nothing.
        isShow = false;
        if (wasShowing) OnPaneShowEvent?.Invoke(false);
    }
}
