/*
 * Carries purchases in both directions between StudioHelper and the store. Start connects to
 * Sdk.Store and listens for OnItemBuy; Buy turns a request into a store id, and the store's events
 * return through the handlers here to be raised again on StudioHelper. OnProductsRetrieved fills
 * productInfosMap and _storeIds and sets IapInit; until then Buy answers with a failure. Only the
 * kept copy takes part, so Awake must settle _isSurvivor before Start or OnDestroy reads it.
 */
using Soulcaller.Engine;
using Soulcaller.Game.Scenes;
using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Publisher;

/// <summary>
/// The store side of the purchase bridge, kept across scene loads (a reloaded scene's copy removes itself).
/// It initialises the platform store, turns its product list into <see cref="ProductInfo"/> records, answers the
/// facade's purchase requests with store purchases and republishes the store's results on the facade's channels.
/// </summary>
public sealed class IAPSystemManager : Singleton<IAPSystemManager>
{
    public const string VelmoraHubNoAdsId = StoreIds.VelmoraHubNoAdsId;

    public static new IAPSystemManager? Instance { get => HostSlot<IAPSystemManager>.Current; private set => HostSlot<IAPSystemManager>.Current = value; }

    public List<ProductInfo> productInfos = new();
    public List<ProductInfo> initProductInfos = new();
    /// <summary>
    /// Replaced by a new dictionary at each retrieval, then updated in place by purchases.
    /// Listeners receive this same instance, not a copy.
    /// </summary>
    public Dictionary<ProductIdType, ProductInfo> productInfosMap = new();
    public bool IapInit;

    private IStoreService? _store;
    private bool _isSurvivor;
    // The store's own identifier of each product, so a request for aw_no_ads reaches the publisher's no-ads product.
    private readonly Dictionary<ProductIdType, string> _storeIds = new();

    protected override void Awake()
    {
        base.Awake();
        _isSurvivor = IsKept;
        if (!_isSurvivor) return;
        // A list that already has entries is left alone; the game content only fills an empty one.
        // ConvertStringToProductId passes this list on, so it has to be ready before products
        // arrive.
        if (productInfos.Count == 0) productInfos = GameContent.For(Host).Store.NewProductInfos();
    }

    protected override void Start()
    {
        if (!_isSurvivor) return;
        // Cleared before InitializePurchasing, because a store that is already up sets it to true
        // within that call.
        IapInit = false;
        InitializePurchasing();
        StudioHelper.OnItemBuy += Buy;
    }

    protected override void OnDestroy()
    {
        // A duplicate never subscribed in Start, so it has nothing to undo.
        if (!_isSurvivor) return;
        StudioHelper.OnItemBuy -= Buy;
        if (_store is not null)
        {
            // Removing a handler that was never added does nothing, so this also holds when the
            // store was already initialised and the first two were skipped.
            _store.ProductsRetrieved -= OnProductsRetrieved;
            _store.InitializeFailed -= VelmoraStoreOnOnInitializeFailed;
            _store.PurchaseSucceeded -= OnPurchaseSuccessForProduct;
            _store.PurchaseFailed -= OnPurchaseFailedWithError;
            _store.PurchaseInitiated -= OnPurchaseInitiatedForProduct;
            _store.PurchaseFinished -= OnPurchaseFinishedForProduct;
        }
        base.OnDestroy();
    }

    public void InitializePurchasing()
    {
        _store = Sdk.Store;
        if (_store is null)
        {
            Log.Warning("No store to initialise; purchases will fail");
            return;
        }
        // A store that is already up will not announce its products again (LocalStore raises
        // ProductsRetrieved once), so they are read from it directly.
        if (_store.IsInitialized) OnVelmoraStoreAlreadyInit();
        else
        {
            // Subscribed before Initialize, so an answer given during that call would still be
            // heard.
            _store.ProductsRetrieved += OnProductsRetrieved;
            _store.InitializeFailed += VelmoraStoreOnOnInitializeFailed;
            _store.Initialize();
        }
        _store.PurchaseSucceeded += OnPurchaseSuccessForProduct;
        _store.PurchaseFailed += OnPurchaseFailedWithError;
        _store.PurchaseInitiated += OnPurchaseInitiatedForProduct;
        _store.PurchaseFinished += OnPurchaseFinishedForProduct;
    }

    public void OnVelmoraStoreAlreadyInit()
    {
        if (_store?.Products is { } products) OnProductsRetrieved(products.Values.ToArray());
        else IapInit = false;
    }

    public void VelmoraStoreOnOnInitializeFailed() => IapInit = false;

    public void OnProductsRetrieved(StoreProduct[] products)
    {
        productInfosMap = new Dictionary<ProductIdType, ProductInfo>();
        _storeIds.Clear();
        foreach (var product in products)
        {
            var type = ConvertStringToProductId(product.Id);
            if (type == ProductIdType.None)
            {
                Log.Error("Error: Unexpected ID format: " + product.Id + " resulting in internal type NONE, please ensure you add a new Enum type on ProductIdType named " +
                          product.Id + "or remove " + product.Id + " from Velmora Hub Purchases");
                // The product is left out of both maps, and the rest of the catalogue still loads.
                continue;
            }
            var info = ToProductInfo(type, product);
            initProductInfos.Add(info);
            productInfosMap[type] = info;
            _storeIds[type] = product.Id;
        }
        // Set before listeners are told, so one that buys straight away gets past Buy's check.
        IapInit = true;
        StudioHelper.OnInitializePurchasing?.Invoke(productInfosMap);
    }

    /// <summary>A purchase request from the game (a lower-case member name).</summary>
    public void Buy(string productIdType)
    {
        if (!IapInit || _store is null)
        {
            // The request never reaches the store, so no initiated or finished event follows this
            // failure.
            StudioHelper.OnItemPurchaseFailed?.Invoke();
            return;
        }
        var type = ConvertStringToProductId(productIdType);
        // A type without a retrieved product goes to the store as the raw request text. LocalStore
        // answers an id it does not know with PurchaseFailed, which reaches the game as
        // OnItemPurchaseFailed.
        _store.Purchase(_storeIds.TryGetValue(type, out var storeId) ? storeId : productIdType);
    }

    public void OnPurchaseInitiatedForProduct(StoreProduct product) =>
        StudioHelper.OnPurchaseInitiatedForProduct?.Invoke(ConvertStringToProductId(product.Id.ToLowerInvariant()));

    public void OnPurchaseFinishedForProduct(StoreProduct product)
    {
        // LocalStore raises this after a success, a cancel or a decline alike, so the analytics
        // call does not mean that something was bought.
        Sdk.Analytics?.InAppPurchaseSuggested(product.Title, product.Id);
        StudioHelper.OnPurchaseFinishedForProduct?.Invoke(ConvertStringToProductId(product.Id));
    }

    /// <summary>
    /// The error text and the product are dropped here: listeners cannot tell a cancel from a
    /// decline.
    /// </summary>
    public void OnPurchaseFailedWithError(string error, StoreProduct? product) => StudioHelper.OnItemPurchaseFailed?.Invoke();

    public void OnPurchaseSuccessForProduct(StoreProduct product)
    {
        var type = ConvertStringToProductId(product.Id);
        // Refreshes the record from the product just sold. An id missing from the map is only
        // logged, and the events below are still raised.
        if (productInfosMap.ContainsKey(type)) productInfosMap[type] = ToProductInfo(type, product);
        else
            Log.Error("Error: " + product.Id + " Is not contained on productInfosMap. Please ensure an Enum type on ProductIdType named " + product.Id +
                      " is added.This might result in unexpected behaviours");
        StudioHelper.OnProductChangeEvent?.Invoke(productInfosMap);
        StudioHelper.DesignEvent("app_purchase", new DesignDimensions(product.Id, product.CurrencyCode, product.PriceText, product.Title));
        var bought = ConvertStringToProductId(product.Id.ToLowerInvariant());
        // A paid product the game cannot name grants nothing: say so loudly.
        if (bought == ProductIdType.None) Log.Error($"Purchase of {product.Id} maps to no product; nothing is granted");
        // Raised last, after the map and the analytics event, and also with None, so listeners
        // must accept that value.
        StudioHelper.OnItemPurchase?.Invoke(bought);
    }

    public ProductIdType ConvertStringToProductId(string id) => StoreIds.ConvertStringToProductId(id, productInfos);

    /// <summary>The record of a store product: its price as "USD 4.99", whatever the machine's language.</summary>
    public static ProductInfo ToProductInfo(ProductIdType type, StoreProduct product) => new()
    {
        productIdType = type,
        price = StoreIds.PriceText(product.CurrencyCode, product.Price),
        currencyType = product.CurrencyCode,
        purchaseActive = product.PurchaseActive,
        priceAmount = product.Price,
    };
}
