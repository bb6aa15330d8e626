namespace Soulcaller.Game.Publisher;

/// <summary>One product as the platform store reports it.</summary>
public sealed record StoreProduct(string Id, string Title, float Price, string PriceText, string CurrencyCode, bool PurchaseActive);
