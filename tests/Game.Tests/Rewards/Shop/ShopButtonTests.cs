/*
 * Exercises the shop's buttons: free and ad-paid claims with their countdowns, the ad counter,
 * discount badges, the world pack carousel and the guard against double clicks. A test opens a
 * lobby, fetches a button by section and position, clicks through the button's own handler or the
 * shop's OnShopButtonClick, and reads labels, counters and balances. Countdowns follow the test
 * clock, so waiting means advancing it or launching again with a later one. The two relaunch tests
 * reuse one data folder, which carries claims and countdowns across.
 */
using Soulcaller.Engine;
using Soulcaller.Engine.Clock;
using Soulcaller.Game.Publisher;
using Soulcaller.Game.Rewards;
using Soulcaller.Game.Tests.Battle;
using Soulcaller.Game.Tests.Ui;
using Soulcaller.Game.Toolkit;
using Soulcaller.Game.Ui;

namespace Soulcaller.Game.Tests.Rewards.Shop;

/// <summary>
/// Fixes the culture because labels such as "USD 8.28" are compared as text and depend on the
/// decimal separator.
/// </summary>
[UseCulture(UseCultureAttribute.Point)]
public sealed class ShopButtonTests
{
    [Fact]
    public void TheNormalChestGivesFiveClaimsFiveMinutesApartThenWaitsADay()
    {
        using var f = ShopTestKit.StoreLobby();
        LocalAds.ScriptedAnswer = true;
        f.ShowShop();
        var chest = f.Button<ChestBoxShopButton>(ShopSectionType.ChestBox, 0);
        Assert.True(chest.freeButton!.GameObject.ActiveSelf);
        Assert.False(chest.button!.GameObject.ActiveSelf);

        // The first claim uses the free button, which then gives way to the two priced ones;
        // claims two to five go through the ad button.
        chest.OnFreeButtonClick();
        Assert.False(chest.freeButton.GameObject.ActiveSelf);
        Assert.True(chest.button.GameObject.ActiveSelf && chest.otherButton!.GameObject.ActiveSelf);
        var texts = new List<string> { chest.priceText!.Text };
        var lengths = new List<int> { chest.timeCounter!.GetDistanceSeconds() };
        for (var claim = 2; claim <= 5; claim++)
        {
            Assert.False(chest.button.Interactable);
            // Moves the clock one second past the end of the countdown; the simulated 1.1 seconds
            // that follow let the button notice it.
            f.Clock().Advance(TimeSpan.FromSeconds(chest.timeCounter.seconds + 1));
            f.Seconds(1.1f);
            Assert.True(chest.button.Interactable);
            chest.OnButtonClick();
            texts.Add(chest.priceText.Text);
            lengths.Add(chest.timeCounter.GetDistanceSeconds());
        }

        // The label shows the claims left after each one. After the fifth it already reads 5, for
        // the next round, while the countdown is 86 400 seconds, a full day, instead of 300.
        Assert.Equal(new[] { "Free (4)", "Free (3)", "Free (2)", "Free (1)", "Free (5)" }, texts);
        Assert.Equal(new[] { 300, 300, 300, 300, 86400 }, lengths);
        Assert.Equal(5, chest.Counter);

        // The second price leaves the counter and the countdown alone.
        f.SetGems(100);
        chest.OnOtherButtonClick();
        // The second price is 60 gems, so 40 of the 100 remain.
        Assert.Equal(40, f.Gems());
        Assert.Equal((5, 86400), (chest.Counter, chest.timeCounter.GetDistanceSeconds()));
    }

    [Fact]
    public void TheFreeCoinClaimComesBackWhenItsCountdownEndsEvenWhileTheGameWasClosed()
    {
        var folder = Path.Combine(Path.GetTempPath(), "soulcaller-shop-" + Guid.NewGuid().ToString("N"));
        var start = new DateTime(2026, 1, 5, 12, 0, 0, DateTimeKind.Utc);
        // Both launches use the same folder and differ only in the hour at which their clock
        // starts.
        HostOptions Options(DateTime at) => new() { DataFolder = folder, Clock = new TestClock(at), Seed = 3, RethrowExceptions = true };
        try
        {
            using (var f = new GameFixture(GameFixture.Lobby, Options(start)))
            {
                f.Seconds(1.2f);
                LocalAds.ScriptedAnswer = true;
                var gold = f.Button<ResourceShopButton>(ShopSectionType.Gold, 0);
                Assert.Equal("Free", gold.priceText!.Text);
                Assert.True(gold.IsFullFree);
                // The first claim costs nothing and starts no countdown: it ends the full-free
                // state, but the button stays available for an ad.
                f.Shop().OnShopButtonClick(gold, ShopResourceType.Ads, 1f);
                Assert.False(gold.IsFullFree);
                Assert.True(gold.IsAvailable());
                // The next claim is an ad, and starts the countdown.
                f.Shop().OnShopButtonClick(gold, ShopResourceType.Ads, 1f);
                Assert.False(gold.IsAvailable());
            }
            // Five hours is longer than the four-hour countdown. No frame ran in between, so the
            // end has to be worked out from stored time and not from time played.
            using (var f = new GameFixture(GameFixture.Lobby, Options(start.AddHours(5))))
            {
                f.Seconds(0.2f);
                f.ShowShop();
                var gold = f.Button<ResourceShopButton>(ShopSectionType.Gold, 0);
                Assert.True(gold.IsFullFree);
                Assert.True(gold.IsAvailable());
            }
        }
        finally { try { Directory.Delete(folder, true); } catch (IOException) { } }
    }

    [Fact]
    public void TheFreeCoinsCooldownHasItsOwnLineClearOfTheButtonAndTheName()
    {
        using var f = new GameFixture(GameFixture.Lobby);
        f.Seconds(1.2f);
        LocalAds.ScriptedAnswer = true;
        f.ShowShop();
        var gold = f.Button<ResourceShopButton>(ShopSectionType.Gold, 0);
        f.Shop().OnShopButtonClick(gold, ShopResourceType.Ads, 1f);
        // The second claim is the one that starts the countdown; after the first alone there would
        // be no timer line to measure.
        f.Shop().OnShopButtonClick(gold, ShopResourceType.Ads, 1f);
        f.Seconds(0.5f);
        var timer = gold.timeCounter!.timerText!;
        Assert.True(timer.GameObject.ActiveInHierarchy);
        var line = timer.RectTransform.ScreenRect;
        var button = gold.button!.GetComponent<Soulcaller.Engine.UI.RectTransform>()!.ScreenRect;
        // On the screen's Y axis the timer has to lie between the middle of the name and the near
        // edge of the button; touching the button's edge is still allowed.
        Assert.True(line.Max.Y <= button.Min.Y, $"the cooldown runs over the button ({line} over {button})");
        Assert.True(line.Min.Y >= gold.nameText!.RectTransform.ScreenRect.Center.Y, "the cooldown runs over the name");
    }

    [Fact]
    public void AnotherButtonsAdNeverReopensTheCoinPilesFreeClaim()
    {
        var folder = Path.Combine(Path.GetTempPath(), "soulcaller-shop-" + Guid.NewGuid().ToString("N"));
        var start = new DateTime(2026, 1, 5, 12, 0, 0, DateTimeKind.Utc);
        HostOptions Options(DateTime at) => new() { DataFolder = folder, Clock = new TestClock(at), Seed = 3, RethrowExceptions = true };
        try
        {
            using (var f = new GameFixture(GameFixture.Lobby, Options(start)))
            {
                f.Seconds(1.2f);
                LocalAds.ScriptedAnswer = true;
                f.ShowShop();
                var gold = f.Button<ResourceShopButton>(ShopSectionType.Gold, 0);
                // Uses up the free claim and nothing more, so the coin pile has no countdown of
                // its own that could bring the free claim back.
                f.Shop().OnShopButtonClick(gold, ShopResourceType.Ads, 1f);
                Assert.False(gold.IsFullFree);
                var shards = f.Button<ResourceShopButton>(ShopSectionType.ItemsParts, 0);
                // Starts a countdown on another button, whose end must not be taken for the coin
                // pile's.
                f.Shop().OnShopButtonClick(shards, ShopResourceType.Ads, 1f);
                Assert.False(shards.IsAvailable());
            }
            // An hour and more later the shards' countdown is over; the flag an older build shared is set too.
            using (var f = new GameFixture(h =>
            {
                GameFixture.Lobby(h);
                // Written during setup, before the shop reads its state, so a button that still
                // trusted this flag would come up free.
                h.Prefs.SetInt(ResourceShopButton.FullFreeCoinKey, 1);
            }, Options(start.AddHours(2))))
            {
                f.Seconds(1.2f);
                LocalAds.ScriptedAnswer = true;
                f.ShowShop();
                var gold = f.Button<ResourceShopButton>(ShopSectionType.Gold, 0);
                Assert.False(gold.IsFullFree);
                // The visible price icon confirms that the next claim is priced as an ad.
                Assert.True(gold.priceIcon!.GameObject.ActiveSelf);
                var coins = f.Coins();
                f.Shop().OnShopButtonClick(gold, ShopResourceType.Ads, 1f);
                Assert.Equal(coins + 500, f.Coins());
                Assert.False(gold.IsAvailable());
                // This claim was the ad, so it pays its 500 coins and starts the countdown of four
                // hours, 14 400 seconds.
                Assert.Equal(4 * 3600, gold.timeCounter!.GetDistanceSeconds());
                // Shows that the shards' countdown really did run out; otherwise the check on the
                // coin pile would prove nothing.
                Assert.True(f.Button<ResourceShopButton>(ShopSectionType.ItemsParts, 0).IsAvailable());
            }
        }
        finally { try { Directory.Delete(folder, true); } catch (IOException) { } }
    }

    [Fact]
    public void TheAdCounterGivesItsProductOnceAfterTheLimitAndCountsNoFailedAd()
    {
        using var f = ShopTestKit.StoreLobby();
        f.ShowShop();
        // Single also fails the test if the layout holds no ad counter or more than one.
        var counter = f.Shop().Layout!.AdsButtons.Single();
        Assert.Equal("Watch 3 Ads", counter.adsLimitText!.Text);
        var gems = f.Gems();
        var hub = f.HubPurchases();

        // An ad that was not completed leaves the count at 0.
        LocalAds.ScriptedAnswer = false;
        counter.OnButtonClick();
        Assert.Equal(0, counter.AdsCount);
        LocalAds.ScriptedAnswer = true;
        counter.OnButtonClick();
        counter.OnButtonClick();
        Assert.Equal("(2/3)", counter.adsCountText!.Text);
        Assert.Equal(gems, f.Gems());
        // The third watched ad reaches the limit: the 80 gems arrive once, the count returns to 0
        // and a countdown begins.
        counter.OnButtonClick();

        Assert.Equal(gems + 80, f.Gems());
        Assert.Equal(new[] { ShopResourceType.Gems }, hub);
        Assert.Equal(0, counter.AdsCount);
        Assert.False(counter.timeCounter!.IsComplete);
        Assert.Contains("shop:shop_gems_ads_ads,", f.Analytics);
    }

    [Fact]
    public void DiscountBadgesShowHowMuchCheaperAPriceIs()
    {
        using var f = ShopTestKit.StoreLobby();
        var gold = f.Button<ResourceShopButton>(ShopSectionType.Gold, 1);
        Assert.True(gold.discountUI!.GameObject.ActiveSelf);
        Assert.Equal("<size=50><color=#FFE166>20%</color></size>\nOFF", gold.discountUI.discountText!.Text);

        var pack = f.Button<PackShopButton>(ShopSectionType.Pack, 0);
        Assert.Equal("USD 8.28", pack.originalPriceText!.Text);
        // Takes the reduced price first and the original second; 40 % off 8.28 is about 4.97.
        Assert.Equal(40, pack.discountUI!.Percentage(pack.discountPrice, pack.originalPrice));
        // An override shows its own value whatever the prices.
        Assert.StartsWith("<size=50><color=#FFE166>60%", f.Button<PackShopButton>(ShopSectionType.Pack, 1).discountUI!.discountText!.Text);

        // Gold worth less than a gem has no price to be cheaper than: no badge.
        gold.info!.rewards[0].amount = 50;
        // A change to the info does not reach the badge by itself, so the button is set up again.
        gold.Setup(gold.info);
        Assert.False(gold.discountUI.GameObject.ActiveSelf);
    }

    [Fact]
    public void TheCarouselShowsPacksUpToItsHighestIndexWithItsArrows()
    {
        // A timeline index of 2 opens two of the four packs, and the carousel starts on the newer
        // one, list index 1.
        using var f = ShopTestKit.StoreLobby(host => host.Prefs.SetInt("AW_BattleTimeline_Index", 2));
        var carousel = f.Shop().WorldPacksShopToggleGroup!;
        Assert.True(carousel.IsToggleGroupActiveWithAnyActiveItem);
        Assert.Equal(new[] { true, true, false, false }, carousel.ShopButtonsUIList.Select(b => b.GameObject.ActiveSelf));
        Assert.Equal(1, carousel.ActiveListIndex);

        var packs = f.Shop().shopData.GetShopSectionInfo(ShopSectionType.WorldPacks)!.productInfos;
        // The highest index is inclusive, so 1 shows two packs. Starting on index 0 leaves nowhere
        // to go left, hence only the right arrow.
        carousel.Setup(packs, 0, 1);
        Assert.Equal(2, carousel.ShopButtonsUIList.Count(b => b.GameObject.ActiveSelf));
        Assert.True(carousel.rightToggleButton!.GameObject.ActiveSelf);
        Assert.False(carousel.leftToggleButton!.GameObject.ActiveSelf);
        // Each world pack is coloured by its product once the tab shows it.
        f.ShowShop();
        var first = carousel.ShopButtonsUIList[0].GameObject.GetComponent<WorldPackUI>()!;
        Assert.Equal(Color.FromHex("#3b4a2a"), first.backgroundImage!.Color);
    }

    [Fact]
    public void NoWorldPackShowsAtTheFirstBattle()
    {
        using var f = ShopTestKit.StoreLobby();
        // The setup leaves the timeline at its start, where no pack is open yet.
        Assert.False(f.Shop().WorldPacksShopToggleGroup!.IsToggleGroupActiveWithAnyActiveItem);
    }

    [Fact]
    public void ABaseButtonIgnoresASecondClickWithinASecond()
    {
        using var f = ShopTestKit.StoreLobby();
        var clicks = 0;
        var button = f.Button<ShopButton>(ShopSectionType.Gems, 0);
        button.onClick += (_, _, _) => clicks++;
        // A cancelled purchase keeps the store's outcome out of the test, which is about counting
        // clicks.
        f.Store().ScriptedAnswer = StoreAnswer.Cancel;
        button.OnButtonClick();
        button.OnButtonClick();
        f.Seconds(1.1f);
        button.OnButtonClick();
        // Three clicks, two counted: the second fell within the same second as the first, and the
        // third came 1.1 seconds later.
        Assert.Equal(2, clicks);
    }

    /// <summary>
    /// The price of an ad button is a number of ads: one reads as Free, while two shows the bare
    /// number without decimals.
    /// </summary>
    [Theory]
    [InlineData(1f, "Free")]
    [InlineData(2f, "2")]
    public void AnAdPricedCurrencyButtonReadsFreeOnlyForOneAd(float price, string text)
    {
        using var f = ShopTestKit.StoreLobby();
        var gold = f.Button<ResourceShopButton>(ShopSectionType.Gold, 0);
        gold.info!.price = price;
        // Setup rebuilds the label from the info, so it has to follow the change of price.
        gold.Setup(gold.info);
        Assert.Equal(text, gold.priceText!.Text);
    }
}
