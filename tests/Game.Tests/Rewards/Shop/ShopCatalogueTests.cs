/*
 * Checks the shop's product and store content: gold scaling, reward copies, gem rates, shown
 * prices and the errors a broken file gives. Most tests load ShopData, change it in memory and
 * read the result; the gold scaling test boots a lobby instead, because the multiplier follows the
 * saved frontier. The broken-file tests edit the shipped JSON before ContentLoader parses it, so
 * they cover rules inside one file. The last test loads the whole GameContent and calls
 * CheckReferences, which covers rules between files.
 */
using Soulcaller.Game.Content;
using Soulcaller.Game.Publisher;
using Soulcaller.Game.Rewards;
using Soulcaller.Game.Scenes;
using Soulcaller.Game.Tests.Battle;
using Soulcaller.Game.Tests.Content;
using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Tests.Rewards.Shop;

/// <summary>
/// Price text such as "4.99" follows the current culture, so the decimal point is pinned for the
/// whole class.
/// </summary>
[UseCulture(UseCultureAttribute.Point)]
public sealed class ShopCatalogueTests
{
    private static ShopProductInfo GoldProduct(GameFixture f) => f.Shop().shopData.GetShopSectionInfo(ShopSectionType.Gold)!.productInfos[1];

    /// <summary>
    /// The frontier indexes the table: entry 1 is 1.5, so 150 becomes 225. A half is not rounded up
    /// (5 x 2.5 = 12.5 gives 12), a frontier past the end takes the last entry (9 gives 4, so 400),
    /// and with the flag off the amount stays 150.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { 1f, 1.5f }, 150, true, 225)]
    [InlineData(1, new[] { 1f, 2.5f }, 5, true, 12)]
    [InlineData(9, new[] { 1f, 2f, 3f, 4f }, 100, true, 400)]
    [InlineData(2, new[] { 1f, 2f, 3f }, 150, false, 150)]
    public void GoldRewardsScaleWithTheFrontierBattlesMultiplier(int frontier, float[] table, int amount, bool flag, int expected)
    {
        using var f = new GameFixture(host =>
        {
            GameFixture.Lobby(host);
            host.Prefs.SetInt("AW_BattleTimeline_Index", frontier);
        });
        var product = GoldProduct(f);
        product.Owner!.goldMultiplierByWorld = table;
        product.rewards[0].amount = amount;
        product.useGoldMultiplierByWorld = flag;

        Assert.Equal(expected, product.RewardInfo!.amount);
        // The configured reward must keep its own amount; if scaling wrote back into it, a second
        // read would multiply again.
        Assert.Equal(amount, product.rewards[0].amount);
    }

    [Fact]
    public void RewardsAreFreshCopiesEachRead()
    {
        var product = ShopData.Load().GetShopProductInfo(ProductIdType.aw_starter_pack)!;
        var first = product.Rewards;
        var second = product.Rewards;
        // Changes both an element and the list, so sharing either one shows up: the 500s below
        // catch a shared reward, the count of 5 a shared list.
        first[0].amount = 1;
        first.RemoveAt(1);

        Assert.NotSame(first, second);
        Assert.Equal(500, second[0].amount);
        Assert.Equal(500, product.rewards[0].amount);
        Assert.Equal(5, product.Rewards.Count);
    }

    /// <summary>
    /// Only whole gems count: 250 gold at 100 per gem gives 2 and the other 50 buy nothing. A rate
    /// of 0 gives 0 gems instead of a division by zero.
    /// </summary>
    [Theory]
    [InlineData(100, 250, 2)]
    [InlineData(100, 99, 0)]
    [InlineData(0, 250, 0)]
    public void GoldTurnsIntoWholeGems(int rate, int gold, int gems) =>
        Assert.Equal(gems, new ShopData { perGemsToGold = rate }.GetGoldToGems(gold));

    [Fact]
    public void TheGemPriceOfMoneyComesFromAGemProductAfterTheFirstSection()
    {
        var data = ShopData.Load();
        // The first section's packs hold gems too, and are never the rate.
        Assert.Equal(ProductIdType.aw_gem_pack_1, data.GetShopProductInfoByRewardType(ShopResourceType.Gems)!.productIdType);
        // The rate comes from the first gem pack, 80 gems for 0.99, so 160 gems cost 1.98. It is
        // compared to four decimals because the sum is done in floats.
        Assert.Equal(0.99f / 80f * 160f, data.GetGemsToCash(160), 4);
        // With the gem section gone the search moves on to the world packs, still passing over the
        // first section.
        data.sectionInfos.RemoveAll(s => s.sectionType == ShopSectionType.Gems);
        Assert.Equal(ProductIdType.aw_world_pack_01, data.GetShopProductInfoByRewardType(ShopResourceType.Gems)!.productIdType);
        data.GetShopSectionInfo(ShopSectionType.WorldPacks)!.productInfos.Clear();
        // No gem product is left after the first section, and the answer is then 0, not an
        // exception.
        Assert.Equal(0f, data.GetGemsToCash(160));
    }

    [Fact]
    public void ACashProductWithoutItsStoreEntryShowsItsConfiguredPrice()
    {
        var product = ShopData.Load().GetShopProductInfo(ProductIdType.aw_gem_pack_2)!;
        Assert.Equal("4.99", product.GetPriceString());
        // The configured price is formatted at each call, so the same product follows a culture
        // change.
        using (new CultureScope(UseCultureAttribute.Comma)) Assert.Equal("4,99", product.GetPriceString());
        // A price string, once set, wins over the configured number and is shown unchanged.
        product.priceString = "USD 5";
        Assert.Equal("USD 5", product.GetPriceString());
    }

    /// <summary>
    /// Each edit is a path and its new value, joined by semicolons; a leading minus removes the
    /// field. The first row empties two sections because world packs also count as gem products, so
    /// emptying the gem section alone would still leave a rate.
    /// </summary>
    [Theory]
    [InlineData("sectionInfos[3].productInfos=[];sectionInfos[6].productInfos=[]", "sectionInfos: has no gem product after its first section")]
    [InlineData("sectionInfos[2].sectionType=\"Pack\"", "sectionInfos: has no ChestBox section")]
    [InlineData("sectionInfos[0].productInfos[0].productIdType=\"None\"", "sectionInfos[0].productInfos[0].productIdType: must name the store product of a Cash price")]
    [InlineData("sectionInfos[4].productInfos[0].priceType=\"NoAds\"", "sectionInfos[4].productInfos[0].priceType: must be Ads, Gems, Gold or Cash")]
    [InlineData("sectionInfos[4].productInfos[0].rewards=[]", "sectionInfos[4].productInfos[0].rewards: must not be empty")]
    [InlineData("sectionInfos[4].productInfos[0].icon.color=\"gold\"", "sectionInfos[4].productInfos[0].icon.color: must be a colour #rrggbb")]
    [InlineData("-sectionInfos[4].productInfos[0].price", "sectionInfos[4].productInfos[0].price: is missing")]
    [InlineData("sectionInfos[3].productInfos[1].productIdType=\"aw_gem_pack_1\"", "sectionInfos: sells aw_gem_pack_1 twice")]
    public void ABrokenShopFileNamesTheField(string edits, string expected)
    {
        var e = Assert.Throws<ContentError>(() => ContentLoader.Parse<ShopData>(ShippedJson.With(ShopData.FileName, edits), ShopData.FileName));
        Assert.StartsWith("shop/shop.json: ", e.Message);
        Assert.Contains(expected, e.Message);
    }

    /// <summary>
    /// Ids are matched without regard to case, so the second row's two spellings name one product
    /// and the later entry is refused.
    /// </summary>
    [Theory]
    [InlineData("catalogue[0].id=\"aw_gem_pack_9\"", "catalogue[0].id: 'aw_gem_pack_9' maps to no product")]
    [InlineData("catalogue[1].id=\"AW_STARTER_PACK\";catalogue[2].id=\"aw_starter_pack\"", "catalogue[2].id: 'aw_starter_pack' maps to aw_starter_pack, as 'AW_STARTER_PACK' does already")]
    [InlineData("catalogue[0].price=0", "catalogue[0].price: must be above 0")]
    [InlineData("catalogue[0].currencyCode=\"usd\"", "catalogue[0].currencyCode")]
    [InlineData("productInfos[0].productIdType=\"None\"", "productInfos[0].productIdType: must name a product")]
    public void ABrokenStoreFileNamesTheField(string edits, string expected)
    {
        var e = Assert.Throws<ContentError>(() => ContentLoader.Parse<StoreContent>(ShippedJson.With(StoreContent.FileName, edits), StoreContent.FileName));
        Assert.StartsWith("shop/store.json: ", e.Message);
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void TheScreenNeedsAButtonPerProductAndItemsFromTheCatalogue()
    {
        var content = GameContent.Load();
        // Each file is still valid by itself; only comparing the screen's 5 buttons with the
        // catalogue's 6 products shows the mismatch.
        content.ShopScreen.sections.Find(s => s.type == ShopSectionType.Gems)!.buttons.RemoveAt(0);
        var e = Assert.Throws<ContentError>(content.CheckReferences);
        Assert.Equal("shop/shop_screen.json: sections[3].buttons: has 5 buttons for the 6 products of Gems", e.Message);

        // Loaded anew because the first content still lacks a button and would go on reporting
        // that.
        content = GameContent.Load();
        content.Shop.GetShopProductInfo(ProductIdType.aw_starter_pack)!.rewards[3].itemId = "wand.no_such_wand";
        e = Assert.Throws<ContentError>(content.CheckReferences);
        Assert.Contains("rewards[3].itemId: names item 'wand.no_such_wand'", e.Message);
    }
}
