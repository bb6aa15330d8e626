/*
 * Runs one lobby offer button: when it shows, how it moves and where a press leads.
 * RefreshActiveState asks IsOfferActive, passes the answer to SetActive and then sets the alert. A
 * press opens the shop tab, lets FocusOnShopPart pick the scroll target and saves the pressed
 * flag. Subclasses change the condition or the target by overriding those two members.
 */
using Soulcaller.Engine;
using Soulcaller.Engine.Tweening;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Toolkit;
using Soulcaller.Game.Tutorials;
using Soulcaller.Game.Ui;

namespace Soulcaller.Game.Rewards;

/// <summary>
/// A small animated lobby button that opens the Shop tab at its offer's part. Shown once the evolve-tree tutorial
/// is done; its alert shows until the player first presses it (remembered in the save files).
/// </summary>
public class HomeOfferWidgetUI : Behaviour
{
    public GameObject? rootContainer;
    public Transform? animatedTransform;
    public Button? button;
    public ShopShine? shineEffect;
    public GameObject? alertIndicator;
    public string pressedWidgetBeforeUserdataKey = "";
    private Sequence? _loopAnimation;

    /// <summary>
    /// With an empty key no press is ever remembered, so the alert stays for as long as the offer
    /// is active.
    /// </summary>
    public bool UserPressedWidgetBefore => !string.IsNullOrEmpty(pressedWidgetBeforeUserdataKey) && Host.Saves.Exists(pressedWidgetBeforeUserdataKey);

    public virtual bool IsOfferActive => GameManager.instance is { } gm && Alive(gm) && Alive(gm.TutorialManager)
        && gm.TutorialManager!.GetTutorialStepInfoOfType(TutorialStepType.ProgressTree)?.IsComplete == true;

    protected static ShopUIManager? Shop => ShopUIManager.Instance;

    protected override void Awake() => button?.OnClick.AddListener(OnButtonPressed);

    protected override void OnDestroy() => _loopAnimation?.Kill();

    public virtual void FocusOnShopPart() => Shop?.FocusOnPartOfShopSmoothly(ShopSectionType.Pack);

    public void OnButtonPressed()
    {
        GameManager.instance?.TabSystem?.ActivateWindow(TabType.Shop, false);
        FocusOnShopPart();
        // Saved before the alert refresh, which reads the flag back through
        // UserPressedWidgetBefore.
        if (!string.IsNullOrEmpty(pressedWidgetBeforeUserdataKey)) Host.Saves.Save(pressedWidgetBeforeUserdataKey, true);
        RefreshAlertIcon();
    }

    public void RefreshActiveState()
    {
        SetActive(IsOfferActive);
        RefreshAlertIcon();
    }

    public void SetActive(bool active)
    {
        if (shineEffect is not null) shineEffect.Enabled = active;
        rootContainer?.SetActive(active);
        if (active) PlayVisibleAnimation();
        else
        {
            _loopAnimation?.Kill();
            _loopAnimation = null;
        }
    }

    public void RefreshAlertIcon() => alertIndicator?.SetActive(IsOfferActive && !UserPressedWidgetBefore);

    public void PlayVisibleAnimation()
    {
        // Ends the running loop and sets the rotation back to zero, so a repeated refresh neither
        // stacks loops nor starts from a tilted angle.
        _loopAnimation?.Kill();
        if (animatedTransform is null) return;
        animatedTransform.LocalRotation = 0f;
        _loopAnimation = Host.Tweens.Sequence();
        // One pass is 0.8 s of rest and 0.6 s of punch, 1.4 s in all; -1 repeats it until it is
        // killed.
        _loopAnimation.AppendInterval(0.8f);
        _loopAnimation.Append(animatedTransform.DoPunchRotation(12f, 0.6f, 1, 1.2f).SetEase(Ease.InOutBack, 1.5f));
        _loopAnimation.SetLoops(-1, LoopType.Yoyo).SetTarget(this);
    }
}
