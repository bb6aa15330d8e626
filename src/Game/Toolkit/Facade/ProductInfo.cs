namespace Soulcaller.Game.Toolkit;

/// <summary>A store product as the store bridge reports it.</summary>
public sealed class ProductInfo
{
    public CustomProductType productType;
    public ProductIdType productIdType;
    /// <summary>The display price as the store bridge formats it.</summary>
    public string price = "";
    public string currencyType = "";
    public bool purchaseActive;
    public float priceAmount;

    /// <summary>The store identifier: the member name of <see cref="productIdType"/>.</summary>
    public string productId => productIdType.ToString();

    public int GetDiscountPercent(float orginalPrice)
    {
        float percent = 100f - priceAmount * 100f / orginalPrice;
        return (int)MathF.Round(percent, MidpointRounding.ToEven);
    }
}
