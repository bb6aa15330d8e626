using Soulcaller.Engine;
using Soulcaller.Game.Scenes;

namespace Soulcaller.Game.Publisher;

/// <summary>
/// The desktop's stand-in for the platform store, on the kept object. Asked to initialise, it retrieves its
/// local catalogue <see cref="Delay"/> seconds later. A purchase opens a modal dialog with the product's title
/// and price and "Confirm (no payment)" / "Cancel": nothing is bought without a confirmation and nothing is
/// ever paid. A confirmed no-ads purchase is saved and switches interstitials off for good.
/// Tests script it with <see cref="ScriptedAnswer"/>, <see cref="Confirm"/>, <see cref="Cancel"/>,
/// <see cref="Fail"/>, <see cref="FailInitialize"/> and <see cref="HoldAnswers"/>.
/// </summary>
public sealed class LocalStore : Behaviour, IStoreService
{
    public const string NoAdsSaveKey = "velmora_store_no_ads";
    public const string CancelledError = "The purchase was cancelled";
    public const string FailedError = "The payment was declined";
    public const string BusyError = "Another purchase is in progress";
    public const string NotReadyError = "The store is not initialised";

    public float Delay;
    public List<StoreCatalogueEntry> Catalogue = new();
    /// <summary>The catalogue's retrieval fails: the store never becomes ready.</summary>
    public bool FailInitialize;
    /// <summary>When set, every purchase answers so at once, with no dialog.</summary>
    public StoreAnswer? ScriptedAnswer;
    /// <summary>While set, answers (the dialog's too) wait until <see cref="ReleaseHeld"/>.</summary>
    public bool HoldAnswers;

    private readonly ReadyState _ready = new();
    private float _waited = -1f;
    private bool _initFailed;
    private Dictionary<string, StoreProduct>? _products;
    private StoreProduct? _open;
    private readonly List<(StoreProduct Product, StoreAnswer Answer)> _held = new();
    private StoreDialogLayout? _look;

    public bool IsInitialized => _ready.IsSet;
    public event Action? Initialized { add => _ready.Raised += value; remove => _ready.Raised -= value; }
    public event Action<StoreProduct[]>? ProductsRetrieved;
    public event Action? InitializeFailed;
    public event Action<StoreProduct>? PurchaseSucceeded;
    public event Action<string, StoreProduct?>? PurchaseFailed;
    public event Action<StoreProduct>? PurchaseInitiated;
    public event Action<StoreProduct>? PurchaseFinished;

    public bool InitializeAsked => _waited >= 0f;
    public IReadOnlyDictionary<string, StoreProduct>? Products => _products;
    /// <summary>The product whose purchase dialog is open, if any.</summary>
    public StoreProduct? DialogProduct => _open;
    public bool IsDialogShown => _open is not null;
    public int PurchaseRequests { get; private set; }
    public int HeldAnswers => _held.Count;
    public bool NoAdsOwned => Host.Prefs.GetInt(NoAdsSaveKey, 0) == 1;

    protected override void Awake()
    {
        if (Catalogue.Count == 0) Catalogue = GameContent.For(Host).Store.catalogue;
        _look = StoreDialogLayout.Build(Scene, Transform);
        _look.ConfirmButton.OnClick.AddListener(Confirm);
        _look.CancelButton.OnClick.AddListener(Cancel);
        _look.Show(null);
    }

    public void Initialize()
    {
        if (_waited < 0f) _waited = 0f;
    }

    internal void Tick(float dt)
    {
        if (_waited < 0f || IsInitialized || _initFailed) return;
        _waited += dt;
        if (_waited < Delay) return;
        if (FailInitialize)
        {
            _initFailed = true;
            Log.Warning("Velmora store failed to initialise");
            InitializeFailed?.Invoke();
            return;
        }
        _products = new Dictionary<string, StoreProduct>();
        foreach (var entry in Catalogue) _products[entry.id] = entry.ToProduct();
        _ready.Set();
        ProductsRetrieved?.Invoke(_products.Values.ToArray());
    }

    public void Purchase(string productId)
    {
        PurchaseRequests++;
        if (_products is null || !_products.TryGetValue(productId, out var product))
        {
            PurchaseFailed?.Invoke(_products is null ? NotReadyError : "Unknown product " + productId, null);
            return;
        }
        if (_open is not null)
        {
            PurchaseFailed?.Invoke(BusyError, product);
            return;
        }
        PurchaseInitiated?.Invoke(product);
        if (ScriptedAnswer is { } answer)
        {
            Answer(product, answer);
            return;
        }
        _open = product;
        _look?.Show(product);
    }

    /// <summary>The dialog's "Confirm (no payment)".</summary>
    public void Confirm() => Close(StoreAnswer.Confirm);

    public void Cancel() => Close(StoreAnswer.Cancel);

    /// <summary>The open purchase fails as a declined payment would.</summary>
    public void Fail() => Close(StoreAnswer.Fail);

    /// <summary>Delivers the answers held back, in order.</summary>
    public void ReleaseHeld()
    {
        var held = _held.ToArray();
        _held.Clear();
        foreach (var (product, answer) in held) Deliver(product, answer);
    }

    private void Close(StoreAnswer answer)
    {
        if (_open is not { } product) return;
        _open = null;
        _look?.Show(null);
        Answer(product, answer);
    }

    private void Answer(StoreProduct product, StoreAnswer answer)
    {
        if (HoldAnswers) _held.Add((product, answer));
        else Deliver(product, answer);
    }

    private void Deliver(StoreProduct product, StoreAnswer answer)
    {
        if (answer == StoreAnswer.Confirm)
        {
            if (product.Id == StoreIds.VelmoraHubNoAdsId)
            {
                Host.Prefs.SetInt(NoAdsSaveKey, 1);
                if (Sdk.Ads is { } ads) ads.NoAds = true;
            }
            Log.Info($"Velmora store: {product.Id} bought (no payment taken)");
            PurchaseSucceeded?.Invoke(product);
        }
        else PurchaseFailed?.Invoke(answer == StoreAnswer.Cancel ? CancelledError : FailedError, product);
        PurchaseFinished?.Invoke(product);
    }
}
