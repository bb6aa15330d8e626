/*
 * Recolours a pack card whenever its button is set up with a product, by looking that product's id
 * up in a list of visuals.
 */
using Soulcaller.Engine;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Rewards;

/// <summary>Colours a world pack's card by its product.</summary>
public sealed class WorldPackUI : Behaviour
{
    public List<WorldPackVisual> worldPackVisualList = new();
    public PackShopButton? ShopButton;
    public Image? backgroundImage;
    public Image? headerImage;

    protected override void Awake()
    {
        if (ShopButton is null) return;
        ShopButton.OnSetup += OnSetup;
        // Covers a button that was given its product before this component subscribed.
        if (ShopButton.info is { } product) RefreshColorBasedOnId(product.productIdType);
    }

    protected override void OnDestroy()
    {
        if (ShopButton is not null) ShopButton.OnSetup -= OnSetup;
    }

    private void OnSetup(ShopProductInfo product) => RefreshColorBasedOnId(product.productIdType);

    public void RefreshColorBasedOnId(ProductIdType id)
    {
        var visual = worldPackVisualList.Find(v => v.Id == id);
        // An id without a visual leaves the card's present colours as they are.
        if (visual is null) return;
        if (backgroundImage is not null) backgroundImage.Color = visual.Background;
        if (headerImage is not null) headerImage.Color = visual.Header;
    }
}
