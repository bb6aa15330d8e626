/*
 * Common behaviour of the pack offers in the popup queue. Init binds the shop, the pack button and
 * the close button; Show fills the pack button before the panel appears. A click goes to the shop
 * screen, whose completion event comes back to OnPurchaseCompleteEvent and hides the panel if the
 * product matches. Subclasses supply the content through SetupShopButton and their conditions
 * through IsAvailable.
 */
using Soulcaller.Engine;
using Soulcaller.Engine.Tweening;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Toolkit;
using Soulcaller.Game.Ui;

namespace Soulcaller.Game.Rewards;

/// <summary>
/// An offer panel of the lobby's popup queue: shows one pack button whose purchase goes through the shop screen,
/// and closes once that product is bought. Hidden, it goes away 3 s later.
/// </summary>
public class ShopOfferPanel : PopupPanel
{
    public const float DestroyDelay = 3f;
    public const float SetupDelay = 0.3f;

    public ProductIdType productIdType;
    public PackShopButton? shopButton;
    public Button? closeButton;
    /// <summary>The panel's animation; the panel has none by default.</summary>
    public Behaviour? _animator;
    protected ShopUIManager? shopManager;

    public override void Init()
    {
        shopManager = Scene.FindObjectOfType<ShopUIManager>(includeInactive: true);
        if (shopManager is not null) shopManager.OnPurchaseCompleteEvent += OnPurchaseCompleteEvent;
        if (shopButton is not null) shopButton.onClick += OnShopButtonClick;
        closeButton?.OnClick.AddListener(Hide);
        // The callback may come after the panel is gone, hence the IsDestroyed check.
        Host.Tweens.DelayedCall(SetupDelay, () => { if (!IsDestroyed) SetupShopButton(); }, unscaled: true).SetTarget(this);
    }

    protected override void OnDestroy()
    {
        if (Alive(shopManager)) shopManager!.OnPurchaseCompleteEvent -= OnPurchaseCompleteEvent;
    }

    public override void Show()
    {
        SetupShopButton();
        base.Show();
        if (_animator is not null) _animator.Enabled = true;
    }

    public override void Hide()
    {
        base.Hide();
        if (_animator is not null) _animator.Enabled = false;
        Host.Tweens.DelayedCall(DestroyDelay, () => { if (!IsDestroyed) Scene.Destroy(GameObject); }, unscaled: true).SetTarget(this);
        AudioManager.Instance?.Play("UI_Click");
    }

    /// <summary>
    /// A subclass must override this to be offered, as StarterPackShopOfferPanel does.
    /// </summary>
    public override bool IsAvailable() => false;

    public bool CheckAvailable() => false;

    /// <summary>
    /// Called by Init's delayed call and by each Show, so an override must bear being run
    /// repeatedly.
    /// </summary>
    public virtual void SetupShopButton() { }

    public void OnShopButtonClick(ShopButton button, Rewards.ShopResourceType kind, float price) => shopManager?.OnShopButtonClick(button, kind, price);

    private void OnPurchaseCompleteEvent(ShopButton button)
    {
        // The event comes for other products too. The same product bought from another button also
        // closes this panel, and a button without info never matches.
        if (button.info?.productIdType != productIdType) return;
        StudioHelper.DesignEvent("popup_purchase", new DesignDimensions(productIdType.ToString().ToLowerInvariant()));
        Hide();
    }
}
