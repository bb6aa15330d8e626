/*
 * Covers the offers shown outside the shop's own list: the starter pack panel, the world offer
 * popup and the home widgets. The starter panel decides from prefs and the battle frontier, which
 * OpenStarter sets before showing it. The world offer takes two steps: a won battle marks it
 * pending, then TryShowWorldCompletedOffer shows it after a delay, unless another popup is
 * visible. The tests step game time with Seconds and Frames, and one boots twice on the same data
 * folder to see what is remembered.
 */
using Soulcaller.Engine;
using Soulcaller.Engine.Clock;
using Soulcaller.Game.Engagement;
using Soulcaller.Game.Publisher;
using Soulcaller.Game.Rewards;
using Soulcaller.Game.Tests.Battle;
using Soulcaller.Game.Toolkit;
using Soulcaller.Game.Ui;

namespace Soulcaller.Game.Tests.Rewards.Shop;

[UseCulture(UseCultureAttribute.Point)]
public sealed class ShopOfferTests
{
    /// <summary>
    /// At frontier 0 the offer needs a second attempt, so 1 gives false and 2 gives true; at
    /// frontier 1 no attempts are needed. The last three rows each break one other condition: no
    /// first win, the first claim not open, and an offer already shown at this login count (3 and
    /// 3).
    /// </summary>
    [Theory]
    [InlineData(true, 0, 1, true, 3, 0, false)]
    [InlineData(true, 0, 2, true, 3, 0, true)]
    [InlineData(true, 1, 0, true, 3, 0, true)]
    [InlineData(false, 1, 0, true, 3, 0, false)]
    [InlineData(true, 1, 0, false, 3, 0, false)]
    [InlineData(true, 1, 0, true, 3, 3, false)]
    public void TheStarterPackIsOfferedAfterTheFirstWinOncePerLogin(bool firstWon, int frontier, int attempts, bool firstClaimOpen, int logins, int lastShown, bool expected)
    {
        using var f = ShopTestKit.StoreLobby();
        var prefs = f.Host.Prefs;
        prefs.SetInt(f.Game.FirstBattleCompletedKey, firstWon ? 1 : 0);
        prefs.SetInt("AW_BattleTimeline_AttempsOnCurrentTimeline", attempts);
        prefs.SetInt(DailyLoginBonus.CanClaimFirstBonusKey, firstClaimOpen ? 1 : 0);
        prefs.SetInt(DailyLoginBonus.LoginCountKey, logins);
        prefs.SetInt(StarterPackShopOfferPanel.LastOfferShownAtLoginCountKey, lastShown);
        f.Game.Timeline.CurrentBattleTimelineIndex = frontier;

        Assert.Equal(expected, f.Find<StarterPackShopOfferPanel>().IsAvailable());
    }

    /// <summary>
    /// Meets the conditions in the table above and returns the panel already shown. Frontier 1
    /// makes the number of attempts irrelevant.
    /// </summary>
    private static StarterPackShopOfferPanel OpenStarter(GameFixture f)
    {
        var prefs = f.Host.Prefs;
        prefs.SetInt(f.Game.FirstBattleCompletedKey, 1);
        prefs.SetInt(DailyLoginBonus.CanClaimFirstBonusKey, 1);
        prefs.SetInt(DailyLoginBonus.LoginCountKey, 2);
        f.Game.Timeline.CurrentBattleTimelineIndex = 1;
        var panel = f.Find<StarterPackShopOfferPanel>();
        Assert.True(panel.IsAvailable());
        panel.Show();
        return panel;
    }

    [Fact]
    public void TheStarterOfferShowsOncePerLoginAndClosesWithoutCallingTheNextPopup()
    {
        using var f = ShopTestKit.StoreLobby();
        var panel = OpenStarter(f);
        Assert.Equal(ProductIdType.aw_starter_pack, panel.shopButton!.info!.productIdType);
        Assert.Equal("USD 4.99", panel.shopButton.priceText!.Text);
        // Showing the panel has used up the offer for this login, though nothing was bought.
        Assert.False(panel.IsAvailable());
        var announced = new List<bool>();
        // Subscribed after the show, so the list can only hold what hiding announces.
        panel.OnPanelShowEvent += announced.Add;

        panel.Hide();
        // Waits well past the hide so that a delayed announcement would be caught too.
        f.Seconds(3.5f);

        Assert.False(panel.IsShow);
        Assert.Empty(announced);
        Assert.False(panel.IsDestroyed);
    }

    [Fact]
    public void BuyingTheOfferedPackClosesThePanelAndAnotherPurchaseDoesNot()
    {
        using var f = ShopTestKit.StoreLobby();
        var panel = OpenStarter(f);
        f.Store().ScriptedAnswer = StoreAnswer.Confirm;
        f.SetGems(50);

        // Buys gold for 20 of the 50 gems. The panel hears of a purchase that is not its own
        // product and must stay open.
        f.Shop().OnShopButtonClick(f.Button<ResourceShopButton>(ShopSectionType.Gold, 1), ShopResourceType.Gems, 20f);
        Assert.True(panel.IsShow);

        // The scripted answer confirms within the click, so the panel is checked without letting
        // time pass.
        panel.shopButton!.OnButtonClick();
        Assert.False(panel.IsShow);
        Assert.Contains("popup_purchase:aw_starter_pack,", f.Analytics);
        // 30 gems were left after the gold, and the pack adds 500.
        Assert.Equal(30 + 500, f.Gems());
    }

    /// <summary>
    /// Frontiers 0 and 1 share the first pack, 2 and 3 take the pack of their own number, and 7
    /// gets the fourth.
    /// </summary>
    [Theory]
    [InlineData(0, ProductIdType.aw_world_pack_01)]
    [InlineData(1, ProductIdType.aw_world_pack_01)]
    [InlineData(2, ProductIdType.aw_world_pack_02)]
    [InlineData(3, ProductIdType.aw_world_pack_03)]
    [InlineData(7, ProductIdType.aw_world_pack_04)]
    public void TheWorldOfferNamesThePackOfTheFrontier(int frontier, ProductIdType expected) =>
        Assert.Equal(expected, IAPWorldOfferPopupUI.GetOfferProduct(frontier));

    [Fact]
    public void TheWorldOfferBuysOnceHoweverOftenShownAndClosesOnAnyPurchaseOrABattle()
    {
        using var f = ShopTestKit.StoreLobby();
        var popup = f.Shop().WorldOfferPopupUI!;
        popup.Show(ProductIdType.aw_world_pack_02);
        // The repeated show must not hook the button up twice; the single request counted after
        // the click proves it.
        popup.Show(ProductIdType.aw_world_pack_02);
        f.Seconds(0.2f);
        Assert.True(popup.IsShown);

        popup.packShopButton!.OnButtonClick();
        Assert.Equal(1, f.Store().PurchaseRequests);
        // A cancelled purchase leaves the popup open, so the player can try again.
        f.Store().Cancel();
        Assert.True(popup.IsShown);

        f.SetGems(50);
        // Unlike the starter panel, this popup closes on the purchase of another product.
        f.Shop().OnShopButtonClick(f.Button<ResourceShopButton>(ShopSectionType.Gold, 1), ShopResourceType.Gems, 20f);
        Assert.False(popup.IsShown);

        popup.Show(ProductIdType.aw_world_pack_01);
        f.Seconds(0.2f);
        f.Game.StartGame();
        Assert.False(popup.IsShown);
    }

    [Fact]
    public void AWonBattleLeavesTheWorldOfferPendingForTheNextLobby()
    {
        using var f = ShopTestKit.StoreLobby();
        // The win only sets the pending flag; the popup waits for the call below.
        f.Game.GFM!.GameEnd(true);
        Assert.True(f.Shop().IsPendingShowingWorldCompletedOffer);
        f.Shop().TryShowWorldCompletedOffer();
        // The popup opens some time after the call, and the pending flag is down once it has.
        f.Seconds(2f);
        Assert.False(f.Shop().IsPendingShowingWorldCompletedOffer);
        Assert.True(f.Shop().WorldOfferPopupUI!.IsShown);
        Assert.Equal(ProductIdType.aw_world_pack_01, f.Shop().WorldOfferPopupUI!.packShopButton!.info!.productIdType);
    }

    [Fact]
    public void AVisiblePopupKeepsTheWorldOfferForTheNextLobby()
    {
        using var f = ShopTestKit.StoreLobby();
        // The starter panel stays open through the whole test and so blocks the world offer, which
        // keeps its pending flag for a later try.
        OpenStarter(f);
        f.Game.GFM!.GameEnd(true);
        f.Shop().TryShowWorldCompletedOffer();
        f.Seconds(2f);
        Assert.True(f.Shop().IsPendingShowingWorldCompletedOffer);
        Assert.False(f.Shop().WorldOfferPopupUI!.IsShown);
    }

    [Fact]
    public void APressedWidgetNeverShowsItsAlertAgainAlsoAfterARestart()
    {
        // A unique folder keeps runs apart, while both boots below share it.
        var folder = Path.Combine(Path.GetTempPath(), "soulcaller-offers-" + Guid.NewGuid().ToString("N"));
        // Each boot gets a new clock and host options, so only what was saved in the folder can
        // carry over.
        HostOptions Options() => new() { DataFolder = folder, Clock = new TestClock(), Seed = 3, RethrowExceptions = true };
        void Boot(GameHost host)
        {
            GameFixture.Lobby(host);
            ShopTestKit.TutorialsDone(host);
        }
        // The folder is deleted however the test ends, and an IOException from the delete does not
        // fail it.
        try
        {
            using (var f = new GameFixture(Boot, Options()))
            {
                f.Seconds(1f);
                var widget = f.Find<HomeOfferNoAdsWidgetUI>();
                Assert.True(widget.rootContainer!.ActiveSelf);
                Assert.True(widget.alertIndicator!.ActiveSelf);

                widget.OnButtonPressed();
                Assert.False(widget.alertIndicator.ActiveSelf);
                f.Frames(1);
                Assert.Equal(TabType.Shop, f.Game.TabSystem!.CurrentTabType);
            }
            // The first game is disposed by now, so the cleared alert has to come from the saved
            // data.
            using (var f = new GameFixture(Boot, Options()))
            {
                f.Seconds(1f);
                Assert.False(f.Find<HomeOfferNoAdsWidgetUI>().alertIndicator!.ActiveSelf);
                // The other widget was not pressed, so its alert is still on: each widget
                // remembers its own press.
                Assert.True(f.Find<HomeOfferNewbieWidgetUI>().alertIndicator!.ActiveSelf);
            }
        }
        finally { try { Directory.Delete(folder, true); } catch (IOException) { } }
    }

    [Fact]
    public void TheWidgetsWaitForTheEvolveTutorialAndTheWorldWidgetForAShownPack()
    {
        using (var f = ShopTestKit.StoreLobby())
            Assert.False(f.Find<HomeOfferNewbieWidgetUI>().rootContainer!.ActiveSelf);
        using (var f = ShopTestKit.StoreLobby(ShopTestKit.TutorialsDone))
        {
            Assert.True(f.Find<HomeOfferNewbieWidgetUI>().rootContainer!.ActiveSelf);
            // At frontier 0 finished tutorials are not enough for the world widget; the next block
            // adds frontier 1 and it appears.
            Assert.False(f.Find<HomeOfferWorldPackWidgetUI>().rootContainer!.ActiveSelf);
        }
        using (var f = ShopTestKit.StoreLobby(host =>
               {
                   ShopTestKit.TutorialsDone(host);
                   host.Prefs.SetInt("AW_BattleTimeline_Index", 1);
               }))
            Assert.True(f.Find<HomeOfferWorldPackWidgetUI>().rootContainer!.ActiveSelf);
    }
}
