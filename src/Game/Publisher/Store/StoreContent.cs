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
        ContentChecks.Each(check, productInfos, nameof(productInfos), allowEmpty: false);
        ContentChecks.Each(check, catalogue, nameof(catalogue), allowEmpty: false);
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
