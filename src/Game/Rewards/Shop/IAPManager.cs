using Soulcaller.Engine;
using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Rewards;

/// <summary>
/// The game side of the store bridge, kept across scene loads (a reloaded scene's copy removes itself): turns a
/// purchase request into the facade's request, and the facade's results and product lists into events for the shop.
/// Its events outlive the scene, so every scene listener removes itself when destroyed.
/// </summary>
public sealed class IAPManager : Singleton<IAPManager>
{
    public static new IAPManager? Instance { get => HostSlot<IAPManager>.Current; private set => HostSlot<IAPManager>.Current = value; }

    /// <summary>The store's last product list for the rest of the run; empty until the first one arrives.</summary>
    public static Dictionary<ProductIdType, ProductInfo> productInfoMap
    {
        get => (GameHost.CurrentOrNull?.GetSystem<ProductList>()?.Map) ?? Empty;
        set => GameHost.Current.System(static _ => new ProductList()).Map = value;
    }

    private static readonly Dictionary<ProductIdType, ProductInfo> Empty = new();

    public List<ProductInfo> productInfos = new();

    public event Action? OnItemPurchaseInitialise;
    public event Action<Dictionary<ProductIdType, ProductInfo>>? OnProductInfoLoadEvent;
    public event Action<Dictionary<ProductIdType, ProductInfo>>? OnProductChangeEvent;
    /// <summary>A purchase ended: the product and true, or None and false.</summary>
    public event Action<ProductIdType, bool>? OnProductPurchaseEvent;

    private bool _isSurvivor;

    protected override void Awake()
    {
        base.Awake();
        _isSurvivor = IsKept;
    }

    /// <summary>Only this object is kept, not the tree it was made in.</summary>
    protected override void KeepAcrossLoads()
    {
        Transform.SetParent(null);
        base.KeepAcrossLoads();
    }

    protected override void Start()
    {
        if (!_isSurvivor) return;
        StudioHelper.OnInitializePurchasing += OnInitializePurchasing;
        StudioHelper.OnProductChangeEvent += OnProductChange;
        StudioHelper.OnItemPurchaseFailed += OnItemPurchaseFailed;
        StudioHelper.OnItemPurchase += OnItemPurchase;
        StudioHelper.OnPurchaseInitiatedForProduct += OnPurchaseInitiatedForProduct;
        StudioHelper.OnPurchaseFinishedForProduct += OnPurchaseFinishedForProduct;
    }

    protected override void OnDestroy()
    {
        if (!_isSurvivor) return;
        StudioHelper.OnInitializePurchasing -= OnInitializePurchasing;
        StudioHelper.OnProductChangeEvent -= OnProductChange;
        StudioHelper.OnItemPurchaseFailed -= OnItemPurchaseFailed;
        StudioHelper.OnItemPurchase -= OnItemPurchase;
        StudioHelper.OnPurchaseInitiatedForProduct -= OnPurchaseInitiatedForProduct;
        StudioHelper.OnPurchaseFinishedForProduct -= OnPurchaseFinishedForProduct;
        base.OnDestroy();
    }

    /// <summary>Asks the store for a product. With no store bridge listening the purchase fails at once, so no caller waits forever.</summary>
    public void Buy(ProductIdType id)
    {
        var s = id.ToString().ToLowerInvariant();
        var store = StudioHelper.OnItemBuy;
        if (store is null)
        {
            Log.Warning($"No store bridge to buy {s}");
            OnItemPurchaseInitialise?.Invoke();
            OnItemPurchaseFailed();
            return;
        }
        store.Invoke(s);
        OnItemPurchaseInitialise?.Invoke();
    }

    public ProductIdType ConvertStringToProductId(string id) =>
        productInfos.Find(p => string.Equals(p.productId, id, StringComparison.OrdinalIgnoreCase))?.productIdType ?? ProductIdType.None;

    public void OnInitializePurchasing(Dictionary<ProductIdType, ProductInfo> map)
    {
        productInfoMap = map;
        OnProductInfoLoadEvent?.Invoke(productInfoMap);
    }

    public void OnProductChange(Dictionary<ProductIdType, ProductInfo> map)
    {
        productInfoMap = map;
        OnProductChangeEvent?.Invoke(productInfoMap);
    }

    public void OnItemPurchase(ProductIdType id) => OnProductPurchaseEvent?.Invoke(id, true);

    /// <summary>A failure does not say which product failed.</summary>
    public void OnItemPurchaseFailed() => OnProductPurchaseEvent?.Invoke(ProductIdType.None, false);

    public void OnPurchaseInitiatedForProduct(ProductIdType id) { }

    public void OnPurchaseFinishedForProduct(ProductIdType id) { }

    private sealed class ProductList : IHostSystem
    {
        public Dictionary<ProductIdType, ProductInfo> Map = new();
    }
}
