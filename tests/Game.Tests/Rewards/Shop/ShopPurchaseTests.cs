/*
 * Drives purchases through OnShopButtonClick and checks what is paid, granted and reported to the
 * hub and analytics. A gem price is taken at the click, a cash purchase waits for the store's
 * Confirm or Fail unless an answer is scripted, and an ad waits for Watch, so purchases can
 * overlap. Listeners and starting balances are therefore taken before the click. The remaining
 * tests cover the tab's badge, the shortcuts that scroll to a section and the tutorial's target.
 */
using Soulcaller.Game.Equipment;
using Soulcaller.Game.Publisher;
using Soulcaller.Game.Rewards;
using Soulcaller.Game.Tests.Battle;
using Soulcaller.Game.Tests.Ui;
using Soulcaller.Game.Toolkit;
using Soulcaller.Game.Ui;

namespace Soulcaller.Game.Tests.Rewards.Shop;

public sealed class ShopPurchaseTests
{
    /// <summary>
    /// The price is 20 gems: 25 leaves 5 and brings 2500 gold, while 19 is one short, so nothing is
    /// taken, granted or reported.
    /// </summary>
    [Theory]
    [InlineData(25, 5, 2500)]
    [InlineData(19, 19, 0)]
    public void GoldBoughtForGemsIsPaidGrantedAndReportedOnlyWhenAffordable(int held, int left, int gold)
    {
        using var f = ShopTestKit.StoreLobby();
        f.SetGems(held);
        var coins = f.Coins();
        var hub = f.HubPurchases();
        var button = f.Button<ResourceShopButton>(ShopSectionType.Gold, 1);

        f.Shop().OnShopButtonClick(button, ShopResourceType.Gems, 20f);
        f.Seconds(0.5f);

        Assert.Equal(left, f.Gems());
        Assert.Equal(coins + gold, f.Coins());
        // The hub is told the type of the goods, Gold, and not the currency they were paid in.
        Assert.Equal(gold > 0 ? new[] { ShopResourceType.Gold } : Array.Empty<ShopResourceType>(), hub);
        Assert.Equal(gold > 0, f.Analytics.Contains("shop:buy_gold_2500,gems"));
    }

    /// <summary>
    /// The two rows together pin the rule: 9.5 charges 10 and 8.5 charges 8. Rounding halves up
    /// would charge 9 for the second, and cutting off the fraction would charge 9 for the first.
    /// </summary>
    [Theory]
    [InlineData(9.5f, 10)]
    [InlineData(8.5f, 8)]
    public void AFractionalGemPriceRoundsHalvesToEven(float price, int charged)
    {
        using var f = ShopTestKit.StoreLobby();
        f.SetGems(30);
        f.Shop().OnShopButtonClick(f.Button<ResourceShopButton>(ShopSectionType.Gold, 1), ShopResourceType.Gems, price);
        Assert.Equal(30 - charged, f.Gems());
    }

    [Fact]
    public void AChestBoughtForGemsOpensWithoutAShopPurchaseEvent()
    {
        using var f = ShopTestKit.StoreLobby();
        f.SetGems(100);
        var hub = f.HubPurchases();
        var completed = 0;
        // Listens to the shop's own event as well as the hub's, since a chest must raise neither;
        // the reward manager's event is the one that reports it.
        f.Shop().OnPurchaseCompleteEvent += _ => completed++;
        var opened = 0;
        RewardManager.OnChestBoxRewardGivenEvent += () => opened++;

        f.Shop().OnShopButtonClick(f.Button<ChestBoxShopButton>(ShopSectionType.ChestBox, 0), ShopResourceType.Gems, 60f);

        Assert.Equal(40, f.Gems());
        Assert.Equal(1, opened);
        Assert.Contains("shop:normal_chest_box,gems", f.Analytics);
        Assert.Empty(hub);
        Assert.Equal(0, completed);
    }

    [Fact]
    public void AStarterPackCreditsItsCurrenciesChestAndItemsAtOnceAndShowsTheChestAMomentLater()
    {
        using var f = ShopTestKit.StoreLobby();
        // With the answer scripted the store confirms within the click, so the credits can be
        // checked before any frame runs.
        f.Store().ScriptedAnswer = StoreAnswer.Confirm;
        var (gems, coins) = (f.Gems(), f.Coins());
        var hub = f.HubPurchases();
        var opened = 0;
        RewardManager.OnChestBoxRewardGivenEvent += () => opened++;
        var items = RpgProgressionManager.instance!.equipments;
        // New items are found by skipping this many, which relies on them being added at the end
        // of the list.
        var before = items.Count;
        var panel = f.Find<ChestBoxRewardPanelUI>();

        f.Shop().OnShopButtonClick(f.Button<PackShopButton>(ShopSectionType.Pack, 0), ShopResourceType.Cash, 4.99f);

        // Everything the pack holds is the player's in the frame of the purchase: the epic chest, and the
        // two items as one epic chest of exactly those items.
        Assert.Equal((gems + 500, coins + 5000), (f.Gems(), f.Coins()));
        // The pack holds several kinds of goods but raises a single event, with Gems as its type.
        Assert.Equal(new[] { ShopResourceType.Gems }, hub);
        Assert.Equal(2, opened);
        Assert.Contains("shop:epic_chest_box,cash", f.Analytics);
        Assert.Contains(items.Skip(before), i => i.uniqueId == "wand.bone_wand" && i.currentTierNo == 2);
        Assert.Contains(items.Skip(before), i => i.uniqueId == "hat.star_hat" && i.currentTierNo == 2);
        // Kept so that the later show of the chest can be proved to add no items.
        var credited = items.Count;
        Assert.DoesNotContain(f.Analytics, a => a.StartsWith("shop:buy_"));
        // Two frames on, everything is credited but the chest panel must still be closed.
        f.Frames(2);
        Assert.False(panel.IsOpen);
        // The show comes after the currencies' flight, and credits nothing more.
        f.Seconds(0.6f);
        Assert.True(panel.IsOpen);
        Assert.Equal(credited, items.Count);
        Assert.True(f.Shop().isInputActive);
    }

    [Fact]
    public void AFailedStorePurchaseClearsTheOverlayAndTheNextClickBuysAgain()
    {
        using var f = ShopTestKit.StoreLobby();
        var store = f.Store();
        var overlay = f.Hub().processingCanvas!;
        // Typed as the base ShopButton because the test needs only a cash product, not a
        // particular kind of button.
        var pack = f.Button<ShopButton>(ShopSectionType.Gems, 2);

        f.Shop().OnShopButtonClick(pack, ShopResourceType.Cash, 9.99f);
        // Leaves time for the overlay to reach full alpha before it is checked.
        f.Seconds(0.3f);
        Assert.True(store.IsDialogShown);
        // While the store is deciding, the overlay has to catch the clicks meant for the screen
        // beneath it.
        Assert.True(overlay.BlocksRaycasts);
        Assert.Equal(1f, overlay.Alpha);

        store.Fail();
        f.Seconds(0.3f);
        Assert.False(overlay.BlocksRaycasts);
        Assert.Equal(0f, overlay.Alpha);

        // The failure must also end the pending purchase; otherwise this click would be refused
        // and the request count would stay at 1.
        f.Shop().OnShopButtonClick(pack, ShopResourceType.Cash, 9.99f);
        Assert.Equal(2, store.PurchaseRequests);
        Assert.True(store.IsDialogShown);
    }

    [Fact]
    public void ClicksDuringAPendingPurchaseNeitherReplaceNorRepeatIt()
    {
        using var f = ShopTestKit.StoreLobby();
        var store = f.Store();
        f.SetGems(50);
        var coins = f.Coins();
        var hub = f.HubPurchases();

        // No answer is scripted here, so the purchase stays open until Confirm below.
        f.Shop().OnShopButtonClick(f.Button<PackShopButton>(ShopSectionType.Pack, 0), ShopResourceType.Cash, 4.99f);
        // Gold for gems goes through while the store waits; a second real-money click is refused.
        f.Shop().OnShopButtonClick(f.Button<ResourceShopButton>(ShopSectionType.Gold, 1), ShopResourceType.Gems, 20f);
        f.Shop().OnShopButtonClick(f.Button<ShopButton>(ShopSectionType.Gems, 0), ShopResourceType.Cash, 0.99f);
        Assert.Equal(1, store.PurchaseRequests);
        // Only the gold has been paid for so far: 50 - 20 = 30.
        Assert.Equal(30, f.Gems());

        store.Confirm();
        // The confirmation pays out the starter pack that was waiting, not the product clicked
        // last: 30 + 500 gems, and its 5000 coins on top of the 2500 bought.
        Assert.Equal(530, f.Gems());
        Assert.Equal(coins + 2500 + 5000, f.Coins());
        // The order is that of completion: the gold finished while the pack was still waiting.
        Assert.Equal(new[] { ShopResourceType.Gold, ShopResourceType.Gems }, hub);
    }

    [Fact]
    public void AnAdAnsweredAfterAnotherClickPaysItsOwnProduct()
    {
        using var f = ShopTestKit.StoreLobby();
        f.SetGems(50);
        var coins = f.Coins();
        var hub = f.HubPurchases();
        var ads = f.Ads();

        f.Shop().OnShopButtonClick(f.Button<ResourceShopButton>(ShopSectionType.ItemsParts, 0), ShopResourceType.Ads, 1f);
        // The ad is now showing and grants nothing until it has been watched.
        Assert.Equal("shop_ads_itempart", ads.ShowingPlacement);
        f.Shop().OnShopButtonClick(f.Button<ResourceShopButton>(ShopSectionType.Gold, 1), ShopResourceType.Gems, 20f);
        // The reward must go to the product that started the ad. If the latest click were used,
        // gold would be granted twice and the coins would rise by 5000 instead of 2500.
        ads.Watch();

        Assert.Equal(coins + 2500, f.Coins());
        Assert.Equal(new[] { ShopResourceType.Gold, ShopResourceType.ItemPart }, hub);
    }

    [Fact]
    public void TheBadgeShowsAnOpenChestOnlyWhileTheTabIsUnlockedAndNotShown()
    {
        // Nullable, so that "no alert raised yet" can be told from an alert that was switched off.
        bool? badge = null;
        // The pref unlocks the shop tab and is set before the lobby boots.
        using (var f = ShopTestKit.StoreLobby(host => host.Prefs.SetInt("ui lock idshop tab", 1)))
        {
            AlertTrackerManager.OnAlertEvent += (type, on) => { if (type == AlertType.Shop) badge = on; };
            f.Shop().CheckAlert();
            Assert.True(badge);
            // Changing tabs updates the badge by itself, with no further call to CheckAlert.
            f.Game.TabSystem!.SwitchTab(TabType.Shop);
            Assert.False(badge);
            f.Game.TabSystem.SwitchTab(TabType.Battle);
            Assert.True(badge);
        }
        using (var f = ShopTestKit.StoreLobby())
        {
            // Cleared so that the false below proves an event was really raised for the locked
            // tab.
            badge = null;
            AlertTrackerManager.OnAlertEvent += (type, on) => { if (type == AlertType.Shop) badge = on; };
            f.Shop().CheckAlert();
            Assert.False(badge);
        }
    }

    [Fact]
    public void TheEquipmentShortcutsOpenTheShopAtTheirSection()
    {
        using var f = ShopTestKit.StoreLobby();
        var scroll = f.Shop().sectionsScrollRect!;
        f.Find<UiRpgProgressionManager>().OnClickMoreItemsParts();
        f.Seconds(0.3f);
        Assert.Equal(TabType.Shop, f.Game.TabSystem!.CurrentTabType);
        var parts = scroll.VerticalNormalizedPosition;
        // The parts shortcut must land below the middle value and the next one at a higher
        // position, which shows that the two lead to different sections.
        Assert.True(parts < 0.5f, $"at {parts}");

        f.Find<UiRpgProgressionManager>().OnClickMoreItems();
        f.Seconds(0.3f);
        Assert.True(scroll.VerticalNormalizedPosition > parts);
    }

    [Fact]
    public void TheTutorialPointsAtTheFirstChestsFreeClaimOrSaysWhatIsMissing()
    {
        using var f = ShopTestKit.StoreLobby();
        var shop = f.Shop();
        var chest = f.Button<ChestBoxShopButton>(ShopSectionType.ChestBox, 0);
        Assert.Same(chest.freeButton!.RectTransform, shop.GetChestRectTransformTutorialTarget());

        // Collects the log, so that each missing piece can be matched to its own error.
        using var log = new Soulcaller.Game.Tests.Toolkit.LogCapture();
        // The pieces are taken away from the inside out: the button, then the section's list, then
        // the section. In the reverse order the missing section would hide the other two cases.
        chest.freeButton = null;
        Assert.Null(shop.GetChestRectTransformTutorialTarget());
        shop.GetShopSection(ShopSectionType.ChestBox)!.buttons.Clear();
        Assert.Null(shop.GetChestRectTransformTutorialTarget());
        shop.sections.RemoveAll(s => s.type == ShopSectionType.ChestBox);
        Assert.Null(shop.GetChestRectTransformTutorialTarget());
        // Compares the whole list, so each failed call must log exactly one error, in this order,
        // besides returning null.
        Assert.Equal(new[] { "[Shop] Cannot access shop first chest main button", "[Shop] Cannot find first chest", "[Shop] Cannot find chest section" },
            log.At(Soulcaller.Engine.LogLevel.Error));
    }
}
