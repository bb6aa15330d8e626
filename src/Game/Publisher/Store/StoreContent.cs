using System.Text.Json.Serialization;
using Soulcaller.Game.Content;
using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Publisher;

/// <summary>
/// content/shop/store.json: the products the purchase bridge knows (<see cref="productInfos"/>, by store
/// identifier = member name) and the desktop store's own catalogue with its prices. Every catalogue
/// identifier must map to a product the game knows, each product at most once.
/// </summary>
public sealed class StoreContent : IValidatedContent
{
    public const string FileName = "shop/store.json";

    public List<StoreProductEntry> productInfos = new();
    public List<StoreCatalogueEntry> catalogue = new();

    public static StoreContent Load() => ContentLoader.Load<StoreContent>(FileName);

    /// <summary>The bridge's product list as the store side uses it.</summary>
    public List<ProductInfo> NewProductInfos() =>
        productInfos.Select(p => new ProductInfo { productIdType = p.productIdType, productType = p.productType }).ToList();

    public void Validate(ContentCheck check)
    {
        Battle.ContentChecks.Each(check, productInfos, nameof(productInfos), allowEmpty: false);
        Battle.ContentChecks.Each(check, catalogue, nameof(catalogue), allowEmpty: false);
        var known = NewProductInfos();
        var seen = new Dictionary<ProductIdType, string>();
        for (var i = 0; i < catalogue.Count; i++)
        {
            var at = check.At(nameof(catalogue), i).At("id");
            var type = StoreIds.ConvertStringToProductId(catalogue[i].id, known);
            at.Require(type != ProductIdType.None,
                $"'{catalogue[i].id}' maps to no product; add it to {nameof(productInfos)} (a {nameof(ProductIdType)} member name) or remove it");
            at.Require(seen.TryAdd(type, catalogue[i].id), $"'{catalogue[i].id}' maps to {type}, as '{seen.GetValueOrDefault(type)}' does already");
        }
    }
}

public sealed class StoreProductEntry : IValidatedContent
{
    [JsonConverter(typeof(JsonStringEnumConverter))] public ProductIdType productIdType;
    [JsonConverter(typeof(JsonStringEnumConverter))] public CustomProductType productType;

    public void Validate(ContentCheck check) =>
        check.At(nameof(productIdType)).Require(productIdType != ProductIdType.None && Enum.IsDefined(productIdType), "must name a product");
}

/// <summary>One product of the desktop store: what its purchase dialog shows and what a purchase reports.</summary>
public sealed class StoreCatalogueEntry : IValidatedContent
{
    public string id = "";
    public string title = "";
    public float price;
    public string currencyCode = "USD";
    [ContentOptional] public bool purchaseActive = true;

    public StoreProduct ToProduct() => new(id, title, price, StoreIds.PriceText(currencyCode, price), currencyCode, purchaseActive);

    public void Validate(ContentCheck check)
    {
        check.At(nameof(id)).Require(!string.IsNullOrWhiteSpace(id), "must not be empty");
        check.At(nameof(title)).Require(!string.IsNullOrWhiteSpace(title), "must not be empty");
        check.At(nameof(price)).Require(price > 0f && float.IsFinite(price), "must be above 0");
        check.At(nameof(currencyCode)).Require(currencyCode is { Length: 3 } && currencyCode.All(char.IsAsciiLetterUpper), "must be a three-letter code such as USD");
    }
}
