using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Publisher;

/// <summary>
/// The platform store: ready once its product list has been retrieved after <see cref="Initialize"/>. A purchase
/// by identifier raises initiated, then succeeded or failed, then finished.
/// </summary>
public interface IStoreService : ISdkService
{
    void Initialize();
    event Action<StoreProduct[]>? ProductsRetrieved;
    event Action? InitializeFailed;
    /// <summary>The current products by identifier; null until the list was retrieved.</summary>
    IReadOnlyDictionary<string, StoreProduct>? Products { get; }
    void Purchase(string productId);
    event Action<StoreProduct>? PurchaseSucceeded;
    /// <summary>The error and the product (null when the identifier is unknown to the store).</summary>
    event Action<string, StoreProduct?>? PurchaseFailed;
    event Action<StoreProduct>? PurchaseInitiated;
    event Action<StoreProduct>? PurchaseFinished;
}
