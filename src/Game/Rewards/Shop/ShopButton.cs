/*
 * Fills a shop card from a product and turns its clicks into purchase requests. Setup stores the
 * product in info, which the click, price and availability methods check for null before use.
 * CheckUpgradeAvailable asks IsAvailable and passes the answer to SetAvailable, which restyles the
 * card; PurchaseComplete runs that path again, while the end of the countdown goes straight to
 * SetAvailable. Handlers on the countdown and the store are removed in OnDestroy.
 */
using Soulcaller.Engine;
using Soulcaller.Engine.Tweening;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Publisher;
using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Rewards;

/// <summary>
/// One product of the shop on screen. A button never grants anything: its click reports the price kind and
/// price to the shop screen, which collects the price, grants the contents and then calls <see cref="PurchaseComplete"/>.
/// </summary>
public class ShopButton : Behaviour
{
    public const float ClickLockSeconds = 1f;
    public static readonly Color Affordable = Color.White;
    public static readonly Color Unaffordable = new(255, 0, 0);

    public Button? button;
    public Image? icon;
    public Label? nameText;
    public Label? priceText;
    public ShopProductInfo? info;
    public GameObject? alertTracker;
    public TimeCounter? timeCounter;
    public List<ShopShine> _syncEffects = new();
    public bool inputActive = true;
    public string saveDataKey = "";
    /// <summary>The catalogue whose kind icons the button draws.</summary>
    public ShopData? Catalogue;

    /// <summary>A purchase was asked with this price kind and price.</summary>
    public event Action<ShopButton, ShopResourceType, float>? onClick;

    /// <summary>
    /// The store whose ProductsRetrieved event is subscribed, or null when none is; kept so that
    /// unsubscribing reaches the same object even if Sdk.Store changes.
    /// </summary>
    private IStoreService? _waitingStore;

    /// <summary>
    /// An unset preference reads as 1, so the free claim is open until false is stored; with an
    /// empty key it reads false and ignores writes.
    /// </summary>
    public bool IsFullFree
    {
        get => !string.IsNullOrEmpty(saveDataKey) && Host.Prefs.GetInt(saveDataKey, 1) == 1;
        set { if (!string.IsNullOrEmpty(saveDataKey)) Host.Prefs.SetInt(saveDataKey, value ? 1 : 0); }
    }

    /// <summary>
    /// Uses the same preference as IsFullFree, so under a non-empty key a count of 1 also reads as
    /// free and 0 or 2 does not.
    /// </summary>
    public int ButtonCount
    {
        get => Host.Prefs.GetInt(saveDataKey, 1);
        set => Host.Prefs.SetInt(saveDataKey, value);
    }

    /// <summary>The store is ready and holds at least one product.</summary>
    protected static bool StoreHasProducts => Sdk.Store is { IsInitialized: true, Products.Count: > 0 };

    protected override void Start()
    {
        _syncEffects.Clear();
        GameObject.GetComponentsInChildren(_syncEffects, includeInactive: true);
        button?.OnClick.AddListener(OnButtonClick);
        if (timeCounter is not null)
        {
            // The text handlers are attached before LoadTime and OnCountdownEnd after it, so an
            // end event raised while loading hides the timer text without calling SetAvailable.
            timeCounter.OnStartEvent += ShowTimer;
            timeCounter.OnEndEvent += HideTimer;
            timeCounter.LoadTime();
            timeCounter.OnEndEvent += OnCountdownEnd;
        }
    }

    // The time left shows only while the countdown runs.
    private void ShowTimer() => timeCounter?.timerText?.GameObject.SetActive(true);

    private void HideTimer() => timeCounter?.timerText?.GameObject.SetActive(false);

    protected override void OnDestroy()
    {
        StopWaitingForStore();
        if (timeCounter is null) return;
        timeCounter.OnEndEvent -= OnCountdownEnd;
        timeCounter.OnStartEvent -= ShowTimer;
        timeCounter.OnEndEvent -= HideTimer;
    }

    private void OnCountdownEnd() => SetAvailable(timeCounter is null || timeCounter.IsComplete);

    public virtual void OnButtonClick()
    {
        if (!inputActive || info is null) return;
        // Locked before the event is raised, so a handler that triggers another click is ignored.
        inputActive = false;
        ButtonClickInvoke(this, info.priceType, info.price);
        // Unscaled time releases the lock even while the game's time scale is zero; the button may
        // be destroyed before the delay ends, hence the check.
        Host.Tweens.DelayedCall(ClickLockSeconds, () => { if (!IsDestroyed) inputActive = true; }, unscaled: true);
    }

    /// <summary>
    /// Derived classes raise the event through here, since C# lets only the declaring class invoke
    /// it.
    /// </summary>
    public void ButtonClickInvoke(ShopButton shopButton, ShopResourceType type, float price) => onClick?.Invoke(shopButton, type, price);

    public bool HasClickListener(Action<ShopButton, ShopResourceType, float> handler) => onClick?.GetInvocationList().Contains(handler) == true;

    public virtual void Setup(ShopProductInfo product)
    {
        info = product;
        inputActive = true;
        product.icon.ApplyTo(icon);
        if (nameText is not null) nameText.Text = product.productName;
        if (product.priceType != ShopResourceType.Cash || StoreHasProducts) SetProductPrice();
        else WaitForStore();
        timeCounter?.LoadTime();
    }

    public void SetProductPrice()
    {
        if (priceText is not null && info is not null) priceText.Text = info.GetPriceString();
    }

    private void WaitForStore()
    {
        SetProductPrice();
        // The first test prevents a second subscription when Setup runs again during the wait.
        if (_waitingStore is not null || Sdk.Store is not { } store) return;
        _waitingStore = store;
        store.ProductsRetrieved += OnStoreProductsRetrieved;
    }

    private void OnStoreProductsRetrieved(StoreProduct[] products)
    {
        StopWaitingForStore();
        if (!IsDestroyed) SetProductPrice();
    }

    private void StopWaitingForStore()
    {
        if (_waitingStore is null) return;
        _waitingStore.ProductsRetrieved -= OnStoreProductsRetrieved;
        _waitingStore = null;
    }

    public virtual void SetAvailable(bool available)
    {
        if (button is not null) button.Interactable = available;
        if (priceText is not null) priceText.Color = available ? Affordable : Unaffordable;
        // Only ad and gem prices light the alert: an affordable gold product gets a white price
        // and its shine, but no alert.
        alertTracker?.SetActive(available && info is { priceType: ShopResourceType.Ads or ShopResourceType.Gems });
        foreach (var shine in _syncEffects) shine.Enabled = available;
    }

    public virtual void PurchaseComplete()
    {
        // Reset comes before the check because IsAvailable reads the countdown for ad prices.
        timeCounter?.ResetTime();
        CheckUpgradeAvailable();
    }

    public virtual bool IsAvailable()
    {
        if (info is null) return false;
        var store = ResourceManager.Instance;
        return info.priceType switch
        {
            ShopResourceType.Gems => store?.IsAmountAvailable(ResourceType.GEM, info.price) == true,
            ShopResourceType.Gold => store?.IsAmountAvailable(ResourceType.COIN, info.price) == true,
            ShopResourceType.Ads => timeCounter is null || timeCounter.IsComplete,
            _ => false,
        };
    }

    public virtual void CheckUpgradeAvailable()
    {
        if (info is null) return;
        // Other price kinds, such as Cash, have no balance to test here and stay enabled, although
        // IsAvailable returns false for them.
        if (info.priceType is not (ShopResourceType.Ads or ShopResourceType.Gems or ShopResourceType.Gold)) SetAvailable(true);
        else SetAvailable(IsAvailable());
    }

    protected ShopIcon? KindIcon(ShopResourceType type) => (Catalogue ?? ShopUIManager.Instance?.shopData)?.GetResourceIcon(type);
}
