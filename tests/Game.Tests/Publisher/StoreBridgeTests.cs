using System.Globalization;
using Soulcaller.Engine;
using Soulcaller.Game.Publisher;
using Soulcaller.Game.Rewards;
using Soulcaller.Game.Tests.Battle;
using Soulcaller.Game.Tests.Rewards.Shop;
using Soulcaller.Game.Tests.Toolkit;
using Soulcaller.Game.Tests.Ui;
using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Tests.Publisher;

/// <summary>
/// Expected price texts such as "USD 4.99" need a decimal point whatever the machine's settings;
/// tests about other cultures switch for themselves and switch back.
/// </summary>
[UseCulture(UseCultureAttribute.Point)]
public sealed class StoreBridgeTests
{
    [Fact]
    public void ABuyBeforeTheProductListFailsAtOnceWithoutReachingTheStore()
    {
        using var f = new GameFixture(GameFixture.Lobby);
        // Set before any time passes, so the store is still held when the buy comes a second later
        // and IapInit is false.
        f.StandIn().HoldStore = true;
        f.Seconds(1f);
        var failed = 0;
        StudioHelper.OnItemPurchaseFailed += () => failed++;

        StudioHelper.OnItemBuy!("aw_gem_pack_1");

        Assert.Equal(1, failed);
        Assert.False(IAPSystemManager.Instance!.IapInit);
        Assert.Equal(0, f.Store().PurchaseRequests);
    }

    /// <summary>
    /// Game identifiers match in any letter case, while the publisher's own no-ads id matches only
    /// as written: its upper-case form gives None. Unknown and empty ids give None too, without an
    /// exception.
    /// </summary>
    [Theory]
    [InlineData("aw_gem_pack_1", ProductIdType.aw_gem_pack_1)]
    [InlineData("AW_GEM_PACK_1", ProductIdType.aw_gem_pack_1)]
    [InlineData("Aw_Mega_Premium_Pack", ProductIdType.aw_mega_premium_pack)]
    [InlineData("AW_MEGA_PREMIUM_PACK", ProductIdType.aw_mega_premium_pack)]
    [InlineData("aw_gem_pack_9", ProductIdType.None)]
    [InlineData("", ProductIdType.None)]
    [InlineData(StoreIds.VelmoraHubNoAdsId, ProductIdType.aw_no_ads)]
    [InlineData("VELMORA_HUB_NO_ADS", ProductIdType.None)]
    public void StoreIdentifiersMapIgnoringLetterCaseWhateverTheMachinesLanguage(string id, ProductIdType expected)
    {
        // No aw_no_ads entry: the publisher's own id maps to it all the same.
        var known = new[] { ProductIdType.aw_gem_pack_1, ProductIdType.aw_mega_premium_pack }.Select(t => new ProductInfo { productIdType = t }).ToList();
        // Kept for the finally block, since later tests may run on the same thread and would
        // inherit the Turkish culture.
        var culture = CultureInfo.CurrentCulture;
        try
        {
            // Turkish upper-cases 'i' to a dotted capital: a culture-aware comparison would miss "MEGA_PREMIUM".
            CultureInfo.CurrentCulture = new CultureInfo("tr-TR");
            Assert.Equal(expected, StoreIds.ConvertStringToProductId(id, known));
        }
        finally { CultureInfo.CurrentCulture = culture; }
    }

    [Fact]
    public void TheProductListBecomesRecordsPricedInThePlayersCultureAndSkipsUnknownProductsLoudly()
    {
        using var log = new LogCapture();
        var culture = CultureInfo.CurrentCulture;
        Dictionary<ProductIdType, ProductInfo>? published = null;
        try
        {
            // Set before the lobby starts, because the price text is made while the product list
            // is read: 4.99 becomes "4,99".
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            using var f = new GameFixture(GameFixture.Lobby);
            // One id the game knows and one it does not, so the Single below proves that the
            // second was left out and the first still published.
            f.Store().Catalogue = new List<StoreCatalogueEntry>
            {
                new() { id = "aw_starter_pack", title = "Starter Pack", price = 4.99f, currencyCode = "USD" },
                new() { id = "aw_gem_pack_9", title = "Unknown", price = 1f, currencyCode = "USD" },
            };
            StudioHelper.OnInitializePurchasing += map => published = map;
            f.Seconds(1.2f);

            var record = Assert.Single(published!).Value;
            Assert.Equal(ProductIdType.aw_starter_pack, record.productIdType);
            // The store writes its prices like the shop writes its own: in the player's culture.
            Assert.Equal("USD 4,99", record.price);
            Assert.Equal(4.99f, record.priceAmount);
            Assert.Equal("USD", record.currencyType);
            // An unknown product does not hold up the initialisation; the bridge is ready with the
            // rest.
            Assert.True(IAPSystemManager.Instance!.IapInit);
            // The shop's button shows the store's own price text.
            Assert.Equal("USD 4,99", f.Shop().GetShopSection(ShopSectionType.Pack)!.buttons[0].priceText!.Text);
        }
        finally { CultureInfo.CurrentCulture = culture; }
        Assert.Contains(log.At(LogLevel.Error), m => m.StartsWith("Error: Unexpected ID format: aw_gem_pack_9 resulting in internal type NONE"));
    }

    [Fact]
    public void ASuccessRaisesTheProductChangeTheAnalyticsAndThePurchaseInThatOrder()
    {
        using var f = ShopTestKit.StoreLobby();
        f.Store().ScriptedAnswer = StoreAnswer.Confirm;
        var order = new List<string>();
        StudioHelper.OnProductChangeEvent += _ => order.Add("change");
        // All of the event's fields are printed, so an unset one shows as nothing between commas:
        // the expected text ends in ",," because Key5 and Score are empty.
        StudioHelper.OnDesignLogEvent += (name, d) => order.Add($"{name}:{d.Key1},{d.Key2},{d.Key3},{d.Key4},{d.Key5},{d.Score}");
        StudioHelper.OnItemPurchase += id => order.Add("purchase:" + id);
        StudioHelper.OnItemPurchaseFailed += () => order.Add("failed");

        StudioHelper.OnItemBuy!("aw_gem_pack_2");

        // Design events whose name is "shop" pass through the same handler and are dropped here,
        // which leaves the three steps whose order matters.
        Assert.Equal(new[] { "change", "app_purchase:aw_gem_pack_2,USD,USD 4.99,Pouch of Gems,,", "purchase:aw_gem_pack_2" },
            order.Where(o => !o.StartsWith("shop:")).ToArray());
        Assert.Contains(f.Recorded().Calls, c => c.Name == "in_app_purchase_suggested");
    }

    /// <summary>
    /// A cancel and a store failure look the same to the listeners: one failure, no purchase and no
    /// product change. IAPManager reports ProductIdType.None instead of the product asked for, so a
    /// listener cannot tell from the event which purchase failed.
    /// </summary>
    [Theory]
    [InlineData(StoreAnswer.Cancel)]
    [InlineData(StoreAnswer.Fail)]
    public void ARefusedPurchaseRaisesOnlyTheFailureWithNoProduct(StoreAnswer answer)
    {
        using var f = ShopTestKit.StoreLobby();
        f.Store().ScriptedAnswer = answer;
        var seen = new List<string>();
        StudioHelper.OnItemPurchase += id => seen.Add("purchase:" + id);
        StudioHelper.OnProductChangeEvent += _ => seen.Add("change");
        StudioHelper.OnItemPurchaseFailed += () => seen.Add("failed");
        var ended = new List<(ProductIdType, bool)>();
        IAPManager.Instance!.OnProductPurchaseEvent += (id, ok) => ended.Add((id, ok));

        IAPManager.Instance.Buy(ProductIdType.aw_gem_pack_3);

        Assert.Equal(new[] { "failed" }, seen);
        Assert.Equal(new[] { (ProductIdType.None, false) }, ended);
    }

    [Fact]
    public void AFailedInitialisationPublishesNoListAndPurchasesFailAtOnce()
    {
        using var f = new GameFixture(GameFixture.Lobby);
        // Has to precede the Seconds call, during which the lobby initialises the store.
        f.Store().FailInitialize = true;
        var lists = 0;
        StudioHelper.OnInitializePurchasing += _ => lists++;
        f.Seconds(1.5f);
        var ended = new List<(ProductIdType, bool)>();
        IAPManager.Instance!.OnProductPurchaseEvent += (id, ok) => ended.Add((id, ok));

        IAPManager.Instance.Buy(ProductIdType.aw_gem_pack_1);

        Assert.Equal(0, lists);
        Assert.False(f.Store().IsInitialized);
        Assert.Equal(new[] { (ProductIdType.None, false) }, ended);
        // The failure is answered without a request to the store.
        Assert.Equal(0, f.Store().PurchaseRequests);
        // The shop keeps its configured price.
        Assert.Equal("0.99", f.Shop().GetShopSection(ShopSectionType.Gems)!.buttons[0].priceText!.Text);
    }

    [Fact]
    public void WithNoStoreBridgeABuyAnswersAFailure()
    {
        using var f = ShopTestKit.StoreLobby();
        f.Scene.Destroy(IAPSystemManager.Instance!.GameObject);
        // One frame lets the removal of the bridge take effect; after it OnItemBuy has no handler
        // left and is null, and IAPManager must answer the buy by itself.
        f.Frames(1);
        var ended = new List<(ProductIdType, bool)>();
        IAPManager.Instance!.OnProductPurchaseEvent += (id, ok) => ended.Add((id, ok));

        IAPManager.Instance.Buy(ProductIdType.aw_gem_pack_1);

        Assert.Null(StudioHelper.OnItemBuy);
        Assert.Equal(new[] { (ProductIdType.None, false) }, ended);
    }

    [Fact]
    public void ThePurchaseDialogGrantsNothingUntilConfirmedAndAHeldAnswerWaits()
    {
        using var f = ShopTestKit.StoreLobby();
        var store = f.Store();
        var bought = new List<ProductIdType>();
        StudioHelper.OnItemPurchase += bought.Add;

        IAPManager.Instance!.Buy(ProductIdType.aw_gem_pack_1);
        // This test sets no scripted answer, so the buy opens the dialog and stays open: two
        // seconds pass with nothing bought.
        f.Seconds(2f);
        Assert.True(store.IsDialogShown);
        Assert.Equal("Handful of Gems", store.DialogProduct!.Title);
        Assert.Empty(bought);
        var confirm = f.Scene.FindObjectsOfType<Soulcaller.Engine.UI.Button>(includeInactive: true).Single(b => b.Name == "StoreConfirmButton");
        Assert.Equal("Confirm (no payment)", Soulcaller.Game.Ui.UiLook.LabelOf(confirm)!.Text);

        // Set before the tap, so that confirming closes the dialog but parks the answer.
        // HeldAnswers goes to 1, and the purchase event comes only from ReleaseHeld.
        store.HoldAnswers = true;
        UiTestKit.Tap(f, confirm);
        Assert.False(store.IsDialogShown);
        Assert.Empty(bought);
        Assert.Equal(1, store.HeldAnswers);

        store.ReleaseHeld();
        Assert.Equal(new[] { ProductIdType.aw_gem_pack_1 }, bought);
    }

    /// <summary>
    /// Two fixtures run one after the other on the same data folder, the second standing for the
    /// restarted game. The first must be disposed before the second is built, hence the separate
    /// using blocks.
    /// </summary>
    [Fact]
    public void ABoughtNoAdsIsSavedAndStopsInterstitialsAlsoAfterARestart()
    {
        var folder = Path.Combine(Path.GetTempPath(), "soulcaller-store-" + Guid.NewGuid().ToString("N"));
        // A function, not a shared value, so that each run gets options and a clock of its own
        // while the folder stays the same.
        HostOptions Options() => new() { DataFolder = folder, Clock = new Soulcaller.Engine.Clock.TestClock(), Seed = 3, RethrowExceptions = true };
        try
        {
            using (var f = new GameFixture(GameFixture.Lobby, Options()))
            {
                f.Seconds(1.2f);
                f.Store().ScriptedAnswer = StoreAnswer.Confirm;
                var hub = f.HubPurchases();
                var gems = f.Gems();
                Assert.False(f.Ads().NoAds);

                // Goes through the shop's own button handler, so the way from the shop to the
                // store is covered as well as the answer.
                f.Shop().OnShopButtonClick(f.Button<ShopButton>(ShopSectionType.NoAds, 0), ShopResourceType.Cash, 2.99f);

                Assert.True(f.Ads().NoAds);
                // No-ads completes with no grant of its own.
                Assert.Equal(new[] { ShopResourceType.NoAds }, hub);
                Assert.Equal(gems, f.Gems());
            }
            // No time is stepped here: the saved no-ads state must be in force as soon as the
            // fixture is built.
            using (var f = new GameFixture(GameFixture.Lobby, Options()))
                Assert.True(f.Ads().NoAds);
        }
        finally { try { Directory.Delete(folder, true); } catch (IOException) { } }
    }
}
