/*
 * Shows one world pack in a popup and hands its purchase to the shop screen. Show makes the canvas
 * group visible, pops the card and the close button, and fills the pack button through
 * RefreshProduct. Hide only fades the popup and stops its input, so the same object can be shown
 * again. Product lookup prefers the assigned ShopUIManager, while purchase events and clicks use
 * the shopManager found in the scene.
 */
using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Tweening;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Rewards;

/// <summary>The world-pack offer the shop opens after a won battle: one pack button; any completed purchase, a close or a battle start hides it.</summary>
public sealed class IAPWorldOfferPopupUI : Behaviour
{
    public ShopUIManager? ShopUIManager;
    public CanvasGroup? canvasGroup;
    public RectTransform? rootContainer;
    public PackShopButton? packShopButton;
    public RectTransform? closeButtonTransform;
    public Button? closeButton;
    public Button? closeInvisibleButton;
    private Tween? _bumpCloseButtonAnimation;
    private Tween? _introOutroAnimation;
    private ShopUIManager? shopManager;
    private GameManager? _gameManager;

    /// <summary>
    /// Turns false as soon as Hide is called, since raycasts stop at once while the alpha still
    /// fades.
    /// </summary>
    public bool IsShown => canvasGroup is { Alpha: > 0f, BlocksRaycasts: true };

    protected override void Awake()
    {
        shopManager = Scene.FindObjectOfType<ShopUIManager>(includeInactive: true);
        if (shopManager is not null) shopManager.OnPurchaseCompleteEvent += OnPurchaseComplete;
        closeButton?.OnClick.AddListener(Hide);
        closeInvisibleButton?.OnClick.AddListener(Hide);
    }

    protected override void Start()
    {
        _gameManager = GameManager.instance;
        if (Alive(_gameManager)) _gameManager!.OnGameStart += Hide;
    }

    protected override void OnDestroy()
    {
        if (Alive(shopManager)) shopManager!.OnPurchaseCompleteEvent -= OnPurchaseComplete;
        if (Alive(_gameManager)) _gameManager!.OnGameStart -= Hide;
    }

    private void OnPurchaseComplete(ShopButton button) => Hide();

    /// <summary>
    /// For example, 0 and 1 give pack 01, 2 gives 02, 3 gives 03, and 4 or 9 both give 04.
    /// </summary>
    public static ProductIdType GetOfferProduct(int ageIndex) => ageIndex switch
    {
        2 => ProductIdType.aw_world_pack_02,
        3 => ProductIdType.aw_world_pack_03,
        > 3 => ProductIdType.aw_world_pack_04,
        _ => ProductIdType.aw_world_pack_01,
    };

    public void Show(ProductIdType id)
    {
        canvasGroup?.ToggleCanvasGroup(true, 0.1f, false, true);
        _introOutroAnimation?.Kill();
        if (rootContainer is not null)
        {
            // The scale is set back to one because the killed punch may have stopped midway, and
            // the new one would start from that size.
            rootContainer.Transform.LocalScale = Vector2.One;
            _introOutroAnimation = rootContainer.Transform.DoPunchScale(new Vector2(0.1f), 0.2f, 10, 1f).SetUpdate(true);
        }
        if (closeButtonTransform is not null)
        {
            var close = closeButtonTransform;
            // The close button stays hidden until its delayed punch starts, 0.3 s later; the
            // callback checks that it still exists by then.
            close.GameObject.SetActive(false);
            _bumpCloseButtonAnimation?.Kill();
            close.Transform.LocalScale = Vector2.One;
            _bumpCloseButtonAnimation = close.Transform.DoPunchScale(new Vector2(0.1f), 0.2f, 10, 1f).SetDelay(0.3f).SetUpdate(true)
                .OnStart(() => { if (!close.IsDestroyed) close.GameObject.SetActive(true); });
        }
        RefreshProduct(id);
    }

    public void RefreshProduct(ProductIdType id)
    {
        // Without a button or a known product nothing changes: the button keeps its former content
        // and binding.
        if (packShopButton is null || (ShopUIManager ?? shopManager)?.GetShopProductInfoByProductId(id) is not { } product) return;
        // Setup only turns rows on, so all are turned off first; otherwise a shorter pack would
        // keep rows of the one before.
        packShopButton.SetAllProductRewardUIActive(false);
        packShopButton.Setup(product);
        // Bound once however often the popup is shown, so one tap buys once.
        packShopButton.onClick -= OnShopButtonClick;
        packShopButton.onClick += OnShopButtonClick;
    }

    public void OnShopButtonClick(ShopButton button, ShopResourceType kind, float price)
    {
        // Looks for the shop again in case Awake found none.
        shopManager ??= Scene.FindObjectOfType<ShopUIManager>(includeInactive: true);
        shopManager?.OnShopButtonClick(button, kind, price);
    }

    public void Hide()
    {
        if (canvasGroup is not null && !canvasGroup.IsDestroyed)
        {
            // Stops tweens aimed at the group so that they do not work against the fade-out.
            Host.Tweens.Kill(canvasGroup, false);
            // Input ends at once rather than after the 1 s fade, so a fading popup takes no more
            // presses.
            canvasGroup.BlocksRaycasts = false;
            canvasGroup.Interactable = false;
            canvasGroup.DoFade(0f, 1f).SetUpdate(true).SetTarget(canvasGroup);
        }
        _introOutroAnimation?.Kill();
        if (rootContainer is not null && !rootContainer.IsDestroyed)
        {
            rootContainer.Transform.LocalScale = Vector2.One;
            _introOutroAnimation = rootContainer.Transform.DoPunchScale(new Vector2(-0.1f), 0.2f, 10, 1f).SetUpdate(true);
        }
    }
}
