using Soulcaller.Engine.UI;

namespace Soulcaller.Game.Rewards;

/// <summary>The no-ads product: the pack button's look with its name and message.</summary>
public sealed class NoAdsShopButton : ShopButton
{
    public Label? messageText;
    public DiscountUI? discountUI;

    public override void Setup(ShopProductInfo product)
    {
        base.Setup(product);
        if (nameText is not null) nameText.Text = product.productName;
        if (messageText is not null) messageText.Text = product.message;
    }
}
