/*
 * Tests the idle income of the lobby from accrual to payout: the rates and cap, the popup and its
 * open button, the unlock, claims kept across a reload or a kill, and the checks on its content.
 * Lobby seeds the saved keys, and the tests then read the manager directly or tap through popup,
 * reward panel and chest panel in that order. Time runs on two tracks: Advance moves the clock
 * that accrual is measured by, while the fixture's Seconds and Frames run the game without moving
 * that clock. Expected amounts follow from the shipped rates, so changing the content changes the
 * numbers here.
 */
using System.Text.Json.Nodes;
using Soulcaller.Engine;
using Soulcaller.Engine.Clock;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Content;
using Soulcaller.Game.Engagement;
using Soulcaller.Game.Equipment;
using Soulcaller.Game.Publisher;
using Soulcaller.Game.Rewards;
using Soulcaller.Game.Scenes;
using Soulcaller.Game.Tests.Battle;
using Soulcaller.Game.Tests.Toolkit;
using Soulcaller.Game.Tests.Tutorials;
using Soulcaller.Game.Tests.Ui;
using Soulcaller.Game.Toolkit;
using Soulcaller.Game.Tutorials;
using Soulcaller.Game.Ui;

namespace Soulcaller.Game.Tests.Engagement;

public class AFKIncomeTests
{
    /// <summary>
    /// The lobby of a player at a frontier battle (index 2 pays 300 coins, 4 gems, 3 shards and 1.5 blue chests an
    /// hour in the shipped content), with the equipment and evolve-tree tutorial steps done unless told otherwise.
    /// A claim <paramref name="sinceClaim"/> ago, or none; <paramref name="unlocked"/>: the popup was opened before.
    /// </summary>
    private static GameFixture Lobby(int frontier = 2, TimeSpan? sinceClaim = null, bool unlocked = true, int attempts = 0,
        bool tutorialsDone = true, Action<GameHost>? more = null) =>
        UiTestKit.Lobby(host =>
        {
            // The frontier selects the hourly rates, and the attempts matter to the unlock at
            // frontier 2.
            host.Prefs.SetInt("AW_BattleTimeline_Index", frontier);
            host.Prefs.SetInt("AW_BattleTimeline_AttempsOnCurrentTimeline", attempts);
            if (tutorialsDone) TutorialProgressSaves.Completed(host, TutorialStepType.RpgEquipment_Equip, TutorialStepType.ProgressTree);
            if (unlocked) host.Saves.Save(AFKIncomeManager.AFKIncomeUnlockedUserdataKey, true);
            // Without a span no claim time is saved, which is the state before the first claim. A
            // negative span puts the last claim in the future, as a clock set back would.
            if (sinceClaim is { } ago) host.Saves.Save(AFKIncomeManager.AFKIncomeLastClaimTimeUserdataKey, host.Clock.Now - ago);
            more?.Invoke(host);
        });

    private static AFKIncomeManager Manager(GameFixture f) => f.Game.AFKIncomeRewardsManager!;
    private static AFKIncomeUIPopup Popup(GameFixture f) => f.Hub().UIAFKIncomePopup;
    private static AFKIncomeOpenButtonUI OpenButton(GameFixture f) => f.Game.LM!._openAFKIncomeButton!;
    /// <summary>
    /// Moves only the clock. An open popup shows the new time after the game has also run for a
    /// moment, hence the Seconds calls that follow an Advance.
    /// </summary>
    private static void Advance(GameFixture f, TimeSpan by) => ((TestClock)f.Host.Clock).Advance(by);

    /// <summary>
    /// The texts come in display order. The tests rely on coins being first and blue chests last
    /// when both are paid.
    /// </summary>
    private static string[] Rows(AFKIncomeUIPopup popup) => popup.ShownRows.Select(r => r.Text.Text).ToArray();

    private static int Coins(AFKIncomeRewards r) => r.ResourceRewardInfos.Find(l => l.resourceType == ResourceType.COIN)?.amount ?? 0;

    /// <summary>
    /// At 2.5 hours the rates give 300 x 2.5 = 750 coins, 4 x 2.5 = 10 gems and 1.5 x 2.5 = 3.75
    /// chests, floored to 3. Doubling first gives 7.5 chests, floored to 7, where doubling the
    /// floored 3 would give 6.
    /// </summary>
    [Theory]
    [InlineData(150, 1, 750, 10, 3)]      // 2 h 30
    [InlineData(1200, 1, 2400, 32, 12)]   // 20 h pays the 8-hour cap
    [InlineData(150, 2, 1500, 20, 7)]     // doubled: twice the seconds before rounding down, 7 chests where 3 show
    [InlineData(5, 1, 25, 0, 0)]          // gems and chests that floor to 0 give no line
    public void TheAccrualIsTheCappedTimeAtTheFrontiersRates(int minutes, int multiplier, int coins, int gems, int chests)
    {
        using var f = Lobby(sinceClaim: TimeSpan.FromMinutes(minutes));
        var rewards = Manager(f).GetCurrentRewardsToClaim(multiplier);
        var lines = rewards.ResourceRewardInfos.Select(l => $"{l.resourceType} {l.amount}");
        // The whole list is compared, so a line of zero gems or a changed order would fail too.
        Assert.Equal(gems > 0 ? new[] { $"COIN {coins}", $"GEM {gems}" } : new[] { $"COIN {coins}" }, lines);
        Assert.Equal(chests, rewards.BlueChestsReward);
    }

    [Fact]
    public void ShardsKeepTheirKindsAcrossRefreshesAndAreDrawnAnewAfterAClaim()
    {
        using var f = Lobby(sinceClaim: TimeSpan.FromHours(2));
        var manager = Manager(f);
        // Copies keep the first draw as it was, so the comparison holds even if the manager raises
        // the amounts in the same objects.
        var first = manager.GetCurrentRewardsToClaim(1).ShardRewards.Select(s => s.Copy()).ToList();
        // Three shards an hour make 6 after two hours, 9 after three and 18 when the three hours
        // are doubled. Only the totals are fixed, as the kinds are drawn.
        Assert.Equal(6, first.Sum(s => s.Amount));
        Advance(f, TimeSpan.FromHours(1));
        var later = manager.GetCurrentRewardsToClaim(1).ShardRewards;
        Assert.Equal(9, later.Sum(s => s.Amount));
        // The kinds drawn before stay, in their order, and only grow.
        Assert.Equal(first.Select(s => s.ShardType), later.Take(first.Count).Select(s => s.ShardType));
        Assert.All(first, s => Assert.True(later.Find(l => l.ShardType == s.ShardType)!.Amount >= s.Amount));
        Assert.All(later, s => Assert.InRange((int)s.ShardType, 1, 6));
        // The doubled claim keeps these and draws the rest.
        Assert.Equal(18, manager.GetCurrentRewardsToClaim(2).ShardRewards.Sum(s => s.Amount));

        // The claim itself, before anything is collected, clears the saved draw and restarts the
        // accrual. The clock has not moved since, so no shards are due.
        manager.ShowClaimRewardsUI(1);
        Assert.False(f.Host.Saves.Exists(AFKIncomeManager.AFKIncomePreviousShardsRewardsUserdataKey));
        Assert.Empty(manager.GetCurrentRewardsToClaim(1).ShardRewards);
    }

    /// <summary>
    /// Read together, the rows make the intro due past battle 2, or at battle 2 after one attempt,
    /// provided the tutorials are done and the feature is still locked. The button shows when the
    /// intro is due or the feature is unlocked.
    /// </summary>
    [Theory]
    // frontier, attempts, tutorials done, unlocked, claimed ago (min, -1 never) -> intro due, button shown, badge
    [InlineData(1, 5, true, false, -1, false, false, false)]
    [InlineData(2, 0, true, false, -1, false, false, false)]
    [InlineData(2, 1, true, false, -1, true, true, false)]
    [InlineData(3, 0, true, false, -1, true, true, false)]
    [InlineData(3, 0, false, false, -1, false, false, false)]  // the equipment and evolve-tree steps come first
    [InlineData(3, 0, true, true, -1, false, true, false)]     // first claim pending: no badge
    [InlineData(3, 0, true, true, 59, false, true, false)]
    [InlineData(3, 0, true, true, 61, false, true, true)]      // a claim waiting over an hour
    public void TheFeaturesStateFollowsTheSavedKeysAndTheFrontier(int frontier, int attempts, bool tutorials, bool unlocked,
        int claimedAgo, bool due, bool shown, bool badge)
    {
        var badges = new List<bool>();
        // The handler is attached inside the host set-up so that alerts raised while the lobby
        // starts are collected as well.
        using var f = Lobby(frontier, claimedAgo < 0 ? null : TimeSpan.FromMinutes(claimedAgo), unlocked, attempts, tutorials,
            host => AlertTrackerManager.OnAlertEvent += (type, on) => { if (type == AlertType.AFKIncome) badges.Add(on); });
        Assert.Equal(due, Manager(f).ShouldStartIntroTutorial);
        Assert.Equal(shown, OpenButton(f).GameObject.ActiveSelf);
        Assert.Equal(badge, Manager(f).ShouldShowAlertOnOpenButton());
        // Last throws on an empty list, so the alert is only asked for in rows where the button
        // shows. Earlier alerts may differ, as the final one decides the badge.
        if (shown) Assert.Equal(badge, badges.Last());
        Assert.Equal(badge, OpenButton(f).badge.ActiveInHierarchy);
    }

    [Fact]
    public void TheUnlockStepsStartShowsTheButtonAndOpeningThePopupUnlocksTheFeature()
    {
        using var f = Lobby(frontier: 2, attempts: 1, unlocked: false);
        var button = OpenButton(f);
        // With one attempt at battle 2 the button already shows, so it is hidden by hand to prove
        // that the tutorial step brings it back.
        button.GameObject.SetActive(false);
        f.Game.TutorialManager!.SetCurrentTutorialStep(TutorialStepType.AFKIncomeUnlock);
        Assert.True(button.GameObject.ActiveSelf);

        // Opening the popup is what saves the unlock, and that in turn ends the intro's claim to
        // be started.
        UiTestKit.Tap(f, button.openButton);
        Assert.True(Manager(f).IsAFKIncomeUnlocked);
        Assert.False(Manager(f).ShouldStartIntroTutorial);
        Assert.True(Popup(f).IsShown);
    }

    [Fact]
    public void TheFirstClaimPaysTheFixedRewardWithoutDoublingAndThePopupStaysUntilClaimed()
    {
        using var f = Lobby(frontier: 5);
        // Thirty hours without a claim must make no difference: the first claim pays its fixed
        // list and not the accrued time.
        Advance(f, TimeSpan.FromHours(30));
        var coins = ResourceManager.GetAmount(ResourceType.COIN);
        var gems = ResourceManager.GetAmount(ResourceType.GEM);
        var wallet = f.Find<RpgResourceManager>();
        var wands = wallet.GetResourceAmountByType(RpgEquipmentUpdateResourceType.WandShred);
        UiTestKit.Tap(f, OpenButton(f).openButton);
        var popup = Popup(f);
        f.Seconds(0.5f);
        Assert.Equal(new[] { "x1000", "x25", "x2", "x2", "x2" }, Rows(popup));
        Assert.True(popup.claimButton.GameObject.ActiveSelf);
        Assert.False(popup.claimX2Button.GameObject.ActiveSelf);
        // With the doubled button hidden the claim button sits at 0; when both are offered it
        // moves aside to ClaimX.
        Assert.Equal(0f, popup.claimButtonRectTransform.AnchoredPosition.X);
        Assert.Equal("", popup.timerFromLastClaimText.Text);
        // Neither way of closing works while the first claim is pending, so the player can only
        // leave by claiming.
        UiTestKit.Tap(f, popup.closeButton);
        UiTestKit.Tap(f, popup.closeInvisibleButton);
        Assert.True(popup.IsShown);

        UiTestKit.Tap(f, popup.claimButton);
        f.Seconds(0.2f);
        Assert.False(popup.IsShown);
        var panel = f.Hub().UILobbyRewardPanel;
        Assert.True(panel.IsOpen);
        Assert.False(panel.IsMultiplyOffered);
        panel.OnClickCollect();
        Assert.Equal(coins + 1000, ResourceManager.GetAmount(ResourceType.COIN));
        Assert.Equal(gems + 25, ResourceManager.GetAmount(ResourceType.GEM));
        Assert.Equal(wands + 2, wallet.GetResourceAmountByType(RpgEquipmentUpdateResourceType.WandShred));
        // Exact equality holds because running the game for 0.2 seconds did not move the clock.
        Assert.Equal(f.Host.Clock.Now, Manager(f).LastClaimTimeDate);
    }

    [Fact]
    public void AClaimPaysWhatThePopupShowedAndOpensOneChestOfItsBlueChestsAMomentAfterTheCollect()
    {
        using var f = Lobby(sinceClaim: TimeSpan.FromHours(3));
        var coins = ResourceManager.GetAmount(ResourceType.COIN);
        var wallet = f.Find<RpgResourceManager>();
        // Sums over all kinds because the draw decides which ones are paid. Three hours at three
        // an hour must add 9 in total.
        int Shards() => Enum.GetValues<RpgEquipmentUpdateResourceType>().Sum(wallet.GetResourceAmountByType);
        var shards = Shards();
        var claimed = 0;
        Manager(f).OnAFKIncomeClaimed += () => claimed++;

        UiTestKit.Tap(f, OpenButton(f).openButton);
        var popup = Popup(f);
        // Three hours pay 3 x 300 = 900 coins and 3 x 1.5 = 4.5 chests, floored to 4.
        Assert.Equal("x900", Rows(popup)[0]);
        Assert.Equal("x4", Rows(popup)[^1]);
        Assert.Equal("War bounty time: <color=#FFCC02>3h 0m 0s</color>", popup.timerFromLastClaimText.Text);
        Assert.Equal("Max duration: <color=#FFCC02>8h</color>", popup.maxHoursText.Text);
        Assert.Equal("300/h", popup.coinsPerHourtext.Text);
        Assert.True(popup.claimX2Button.GameObject.ActiveSelf);
        Assert.Equal(AFKIncomeUIPopupLayout.ClaimX, popup.claimButtonRectTransform.AnchoredPosition.X);

        UiTestKit.Tap(f, popup.claimButton);
        f.Seconds(0.2f);
        // The event and the new claim time come with the claim, while the reward panel is still
        // waiting for its collect.
        Assert.Equal(1, claimed);
        Assert.Equal(TimeSpan.Zero, Manager(f).TimeSpanFromLastClaimTime);
        var panel = f.Hub().UILobbyRewardPanel;
        // Coins, gems, the shard kinds and one card for the four blue chests.
        Assert.Equal("x4", panel.CollectInfos[^1].RewardCardUI.Amount);
        panel.OnClickCollect();
        Assert.Equal(coins + 900, ResourceManager.GetAmount(ResourceType.COIN));
        Assert.Equal(shards + 9, Shards());
        Assert.Equal(new[] { "afk_income:normal_chest_box," }, f.Analytics.Where(a => a.StartsWith("afk_income")));

        var chests = ChestBoxRewardPanelUI.Instance!;
        // Brackets the delay: the chest panel is still closed 1.3 seconds after the collect and
        // open at 1.5. All four chests then share one opening with four items.
        f.Seconds(1.3f);
        Assert.False(chests.IsOpen);
        f.Seconds(0.2f);
        Assert.True(chests.IsOpen);
        Assert.Equal(4, chests.equipmentDatas.Count);
        Assert.False(Manager(f).HasPendingClaim);
    }

    [Fact]
    public void AGameKilledTheFrameAfterACollectKeepsTheWholeClaimChestsIncludedAndOffersItNoMore()
    {
        using var profile = new TempProfile();
        // Both runs use these options, so the second one starts on the folder and clock the first
        // one left.
        var options = new HostOptions { DataFolder = profile.Folder, Clock = profile.Clock, Seed = 7, RethrowExceptions = true };
        int coins, items;
        using (var f = new GameFixture(host =>
        {
            GameFixture.Lobby(host);
            host.Prefs.SetInt("AW_BattleTimeline_Index", 2);
            TutorialProgressSaves.Completed(host, TutorialStepType.RpgEquipment_Equip, TutorialStepType.ProgressTree);
            host.Saves.Save(AFKIncomeManager.AFKIncomeUnlockedUserdataKey, true);
            host.Saves.Save(AFKIncomeManager.AFKIncomeLastClaimTimeUserdataKey, host.Clock.Now - TimeSpan.FromHours(3));
        }, options))
        {
            f.Seconds(0.5f);
            coins = ResourceManager.GetAmount(ResourceType.COIN);
            var before = RpgProgressionManager.instance!.equipments.Count;
            UiTestKit.Tap(f, OpenButton(f).openButton);
            UiTestKit.Tap(f, Popup(f).claimButton);
            f.Seconds(0.2f);
            f.Hub().UILobbyRewardPanel.OnClickCollect();
            // A single frame is far less than the wait for the chest panel, so the items counted
            // next cannot depend on that panel having opened.
            f.Frames(1);
            // The four blue chests' items are the player's already; only their panel is still to come.
            items = RpgProgressionManager.instance!.equipments.Count;
            Assert.Equal(before + 4, items);
            Assert.False(ChestBoxRewardPanelUI.Instance!.IsOpen);
            // Plays the kill while the fixture is still alive, ahead of its normal disposal. What
            // the next run finds must have been stored by now.
            f.Host.Database!.Abandon();
        }

        using var next = new GameFixture(GameFixture.Lobby, options);
        // Two seconds give a claim that was still pending time to be offered again. Coins and
        // items must then match the first run, neither lost nor paid twice.
        next.Seconds(2f);
        Assert.Equal((coins + 900, items), (ResourceManager.GetAmount(ResourceType.COIN), RpgProgressionManager.instance!.equipments.Count));
        Assert.False(Manager(next).HasPendingClaim);
    }

    [Fact]
    public void MoreBlueChestsThanTheCatalogueHasKindsArePaidInFullOverSeveralOpenings()
    {
        // Eight hours at the frontier's 1.5 an hour, doubled: 24 chests, more than the catalogue's kinds.
        using var f = Lobby(sinceClaim: TimeSpan.FromHours(8));
        var kinds = RewardManager.Instance!.GetEquipmentData().Count;
        // Guards the premise of the test: with 24 kinds or more, one opening could hold everything
        // and there would be no split to check.
        Assert.True(kinds < 24, $"{kinds} kinds");
        var items = f.Find<RpgProgressionManager>().equipments.Count;
        UiTestKit.Tap(f, OpenButton(f).openButton);
        var popup = Popup(f);
        // The popup lists the plain claim of 8 x 1.5 = 12 chests. The doubling appears on the
        // reward panel after the ad.
        Assert.Equal("x12", Rows(popup)[^1]);
        UiTestKit.Tap(f, popup.claimX2Button);
        f.Ads().Watch();
        f.Seconds(0.3f);
        var panel = f.Hub().UILobbyRewardPanel;
        Assert.Equal("x24", panel.CollectInfos[^1].RewardCardUI.Amount);
        panel.OnClickCollect();
        f.Seconds(1.5f);

        var chests = ChestBoxRewardPanelUI.Instance!;
        // All 24 items are already owned when the first opening shows, so the openings only
        // present them.
        Assert.Equal(24, f.Find<RpgProgressionManager>().equipments.Count - items);
        var shown = new List<int>();
        // Hiding one opening lets the next one appear within the half second. The limit of 4 ends
        // the loop if the panel kept reopening.
        for (var i = 0; i < 4 && chests.IsOpen; i++)
        {
            shown.Add(chests.equipmentDatas.Count);
            chests.Hide();
            f.Seconds(0.5f);
        }
        // An opening holds at most one item per kind: with 20 kinds, for example, 20 come first
        // and 4 after. Exactly two openings are expected, in that order.
        Assert.Equal(new[] { kinds, 24 - kinds }, shown);
    }

    [Fact]
    public void FiveMinutesAfterAClaimThePopupCountsDownAndOffersTheClaimWhenItIsDue()
    {
        using var f = Lobby(sinceClaim: TimeSpan.FromMinutes(5));
        UiTestKit.Tap(f, OpenButton(f).openButton);
        var popup = Popup(f);
        // A claim needs 600 seconds since the last one and 300 have passed, so 300 remain. The
        // rows already show what has accrued: 300 an hour for 5 minutes is 25 coins.
        Assert.Equal("Claim in 5m 0s", popup.nextInButtonText.Text);
        Assert.True(popup.waitingObject.ActiveSelf);
        Assert.False(popup.claimButton.GameObject.ActiveSelf);
        Assert.False(popup.claimX2Button.GameObject.ActiveSelf);
        Assert.Equal("x25", Rows(popup)[0]);

        // A claim asked for now is refused and pays nothing.
        using (var log = new LogCapture())
        {
            // Calls the manager directly, past the hidden buttons, to show that it enforces the
            // minimum itself.
            Manager(f).ShowClaimRewardsUI(1);
            Assert.Contains("[AFK Income] cannot claim rewards, seconds from last claim is 300, min is 600", log.At(LogLevel.Error));
            Assert.False(f.Hub().UILobbyRewardPanel.IsOpen);
        }

        // Brings the elapsed time to 599 seconds, one short of the minimum. The 1.1 seconds of
        // play let the popup refresh its text without using up that last second.
        Advance(f, TimeSpan.FromSeconds(299));
        f.Seconds(1.1f);
        Assert.Equal("Claim in 1s", popup.nextInButtonText.Text);
        Assert.False(popup.claimButton.GameObject.ActiveSelf);
        // Now 601 seconds have passed, which accrue 50.08 coins, shown as 50.
        Advance(f, TimeSpan.FromSeconds(2));
        f.Seconds(1.1f);
        Assert.True(popup.claimButton.GameObject.ActiveSelf);
        Assert.True(popup.claimX2Button.GameObject.ActiveSelf);
        Assert.False(popup.waitingObject.ActiveSelf);
        Assert.Equal("x50", Rows(popup)[0]);
    }

    [Fact]
    public void AClockSetBackOffersNothingAndKeepsTheDrawnShards()
    {
        // A draw saved earlier, which must survive although the negative time since the last claim
        // accrues nothing.
        var drawn = new List<RewardShardInfo> { new(RpgEquipmentUpdateResourceType.HatShred, 2) };
        using var f = Lobby(sinceClaim: TimeSpan.FromHours(-1),
            more: host => host.Saves.Save(AFKIncomeManager.AFKIncomePreviousShardsRewardsUserdataKey, drawn));
        var manager = Manager(f);
        Assert.False(manager.CanClaimAFKIncome);
        var rewards = manager.GetCurrentRewardsToClaim(1);
        Assert.Empty(rewards.ResourceRewardInfos);
        Assert.Equal(0, rewards.BlueChestsReward);
        Assert.Equal("HatShred", Assert.Single(f.Host.Saves.Load<List<RewardShardInfo>>(AFKIncomeManager.AFKIncomePreviousShardsRewardsUserdataKey, new())).ShardType.ToString());

        UiTestKit.Tap(f, OpenButton(f).openButton);
        var popup = Popup(f);
        // The last claim lies one hour ahead, so the wait is that hour plus the 10-minute minimum.
        // The time since the claim is negative and shows as empty text.
        Assert.Equal("Claim in 1h 10m 0s", popup.nextInButtonText.Text);
        Assert.Equal("War bounty time: <color=#FFCC02></color>", popup.timerFromLastClaimText.Text);
        Assert.Equal(new[] { "x2" }, Rows(popup));
    }

    [Theory]
    [InlineData(true, 1500)]
    [InlineData(false, 0)]
    public void TheDoubledClaimWaitsForTheWatchedAd(bool watched, int coins)
    {
        using var f = Lobby(sinceClaim: TimeSpan.FromMinutes(150));
        UiTestKit.Tap(f, OpenButton(f).openButton);
        var popup = Popup(f);
        UiTestKit.Tap(f, popup.claimX2Button);
        var ads = f.Ads();
        Assert.Equal("afk_income_x2", ads.ShowingPlacement);
        // A second tap while the ad is showing must not request another one.
        UiTestKit.Tap(f, popup.claimX2Button);
        Assert.Equal(1, ads.RequestCount);
        if (watched) ads.Watch();
        else ads.Close();
        f.Seconds(0.3f);
        var panel = f.Hub().UILobbyRewardPanel;
        Assert.Equal(watched, panel.IsOpen);
        Assert.Equal(!watched, popup.IsShown);
        // ActiveSelf is the button's own flag, so it stays true in the watched case although the
        // popup is hidden. After an ad closed early the popup stays, but without the doubled
        // offer.
        Assert.Equal(watched, popup.claimX2Button.GameObject.ActiveSelf);
        if (watched) Assert.Equal("x" + ((float)coins).ToStringShort(), panel.CollectInfos[0].RewardCardUI.Amount);
        // Only a watched ad makes the claim. Closing it early leaves the accrued time untouched.
        Assert.Equal(watched, Manager(f).TimeSpanFromLastClaimTime == TimeSpan.Zero);
    }

    [Fact]
    public void AClaimLeftOnTheRewardPanelIsOfferedAgainAtTheNextLobbyAndPaidOnce()
    {
        using var f = Lobby(sinceClaim: TimeSpan.FromHours(3));
        var coins = ResourceManager.GetAmount(ResourceType.COIN);
        // This claim restarts the accrual at once, so what it pays now exists only as the pending
        // claim until it is collected.
        Manager(f).ShowClaimRewardsUI(1);
        Assert.True(f.Hub().UILobbyRewardPanel.IsOpen);

        // The game leaves the lobby with the panel open.
        f.Game.ReloadScene();
        f.Seconds(0.8f);
        var panel = f.Hub().UILobbyRewardPanel;
        Assert.False(panel.IsOpen);
        // A new claim asked for before the old one shows gets the old one, not a second claim over it.
        Advance(f, TimeSpan.FromMinutes(20));
        Manager(f).ShowClaimRewardsUI(1);
        Assert.True(panel.IsOpen);
        f.Seconds(1f);
        Assert.Equal("x900", panel.CollectInfos[0].RewardCardUI.Amount);
        Assert.Equal("x4", panel.CollectInfos[^1].RewardCardUI.Amount);
        // Showing the old claim again does not count as a claim: the time still runs from the
        // first one.
        Assert.Equal(TimeSpan.FromMinutes(20), Manager(f).TimeSpanFromLastClaimTime);
        panel.OnClickCollect();
        Assert.Equal(coins + 900, ResourceManager.GetAmount(ResourceType.COIN));
        f.Seconds(1.5f);
        Assert.False(Manager(f).HasPendingClaim);

        // A second reload checks that the collected claim is gone from the save and does not come
        // back.
        f.Game.ReloadScene();
        f.Seconds(2f);
        Assert.False(f.Hub().UILobbyRewardPanel.IsOpen);
        Assert.Equal(coins + 900, ResourceManager.GetAmount(ResourceType.COIN));
    }

    /// <summary>
    /// The text starts at the largest unit reached and keeps the smaller ones even at zero, so 30
    /// hours read "1d 6h 0m 0s". Zero still gives "0s", and a negative span gives empty text.
    /// </summary>
    [Theory]
    [InlineData(3 * 3600 + 5 * 60 + 3, "3h 5m 3s")]
    [InlineData(30 * 3600, "1d 6h 0m 0s")]
    [InlineData(42, "42s")]
    [InlineData(0, "0s")]
    [InlineData(-1, "")]
    public void TheTimerStringNamesThePartsThatAreReached(int seconds, string text) =>
        Assert.Equal(text, AFKIncomeUIPopup.TimerString(TimeSpan.FromSeconds(seconds)));

    [Fact]
    public void TheStartUpCheckNamesMissingAgesAndAFrontierWithoutRatesUsesTheFirstEntry()
    {
        using var f = Lobby(frontier: 6);
        var config = new AFKIncomeConfig
        {
            ExpectedAmountOfAgesInRewards = 5,
            RewardsPerAge = new() { Rate(3, 100f), Rate(2, 50f) },
        };
        // Opened after the lobby is built, so that only errors from the manager added below are
        // captured.
        using var log = new LogCapture();
        var manager = f.Scene.CreateObject("Check").AddComponent(new AFKIncomeManager { _config = config });
        // Has to come before the rates are read, because that lookup logs a second error for
        // frontier 6, which this exact comparison would reject.
        Assert.Equal(new[] { "AFK income: missing expected reward data on age index 4, please add it on the list" }, log.At(LogLevel.Error));
        Assert.Equal(3, manager.HourlyRewardsOnCurrentAge.AgeIndex);
        Assert.Contains("AFK income: missing expected reward data on age index 6, please add it on the list", log.At(LogLevel.Error));
    }

    private static AFKIncomeAgeReward Rate(int index, float coins) => new() { AgeIndex = index, HourlyRewards = new AFKIncomeHorlyRewards { CoinsRewardPerHour = coins } };

    /// <summary>
    /// Each row breaks one value, and null removes the node. Removing position 2 loses age index 4,
    /// so positions and age indexes are not the same numbers.
    /// </summary>
    [Theory]
    [InlineData("RewardsPerAge", "[]", "RewardsPerAge: must not be empty")]
    [InlineData("RewardsPerAge[2]", null, "RewardsPerAge: has no entry for age index 4")]
    [InlineData("RewardsPerAge[0].HourlyRewards.CoinsRewardPerHour", "-1", "RewardsPerAge[0].HourlyRewards.CoinsRewardPerHour: must not be negative (was -1)")]
    [InlineData("FirstClaimTutorialRewards.ResourceRewardInfos[0].isRange", "true", "FirstClaimTutorialRewards.ResourceRewardInfos[0].isRange: must be false: a claim pays fixed amounts")]
    [InlineData("BlueChestIcon.Color", "\"blue\"", "BlueChestIcon.Color: 'blue' is not a colour like #rrggbb")]
    public void TheLoaderRejectsBadIdleIncomeContent(string path, string? value, string message)
    {
        var root = JsonNode.Parse(File.ReadAllText(ContentLoader.PathOf(AFKIncomeConfig.FileName)),
            documentOptions: new System.Text.Json.JsonDocumentOptions { CommentHandling = System.Text.Json.JsonCommentHandling.Skip })!;
        Set(root, path, value);
        var e = Assert.Throws<ContentError>(() => ContentLoader.Parse<AFKIncomeConfig>(root.ToJsonString(), AFKIncomeConfig.FileName));
        Assert.Equal($"{AFKIncomeConfig.FileName}: {message}", e.Message);
    }

    [Fact]
    public void TheRatesMustReachTheTimelinesLastBattle()
    {
        var config = GameContent.Load().AFKIncome;
        // The shipped config covers 8 battles, so a timeline of 9 is the first length it cannot
        // serve.
        var e = Assert.Throws<ContentError>(() => config.CheckReferences(9));
        Assert.Equal($"{AFKIncomeConfig.FileName}: ExpectedAmountOfAgesInRewards: is 8 but the timeline (battle/timeline.json) has 9 battles", e.Message);
    }

    /// <summary>Sets (or with null removes) the node at a path like "a.b[2].c".</summary>
    private static void Set(JsonNode root, string path, string? value)
    {
        // Gives each index a part of its own: "a.b[2].c" becomes "a", "b", "[2]" and "c".
        var parts = path.Replace("[", ".[").Split('.');
        var node = root;
        // Stops one part short, since replacing or removing a node has to be done on its parent.
        for (var i = 0; i < parts.Length - 1; i++) node = Step(node, parts[i]);
        var last = parts[^1];
        if (last.StartsWith('['))
        {
            var array = node.AsArray();
            var index = int.Parse(last.Trim('[', ']'));
            // Later entries move down one position, so the array gets shorter and holds no null.
            if (value is null) array.RemoveAt(index);
            else array[index] = JsonNode.Parse(value);
        }
        else if (value is null) node.AsObject().Remove(last);
        else node[last] = JsonNode.Parse(value);
    }

    /// <summary>
    /// A part in brackets indexes an array and any other part names a property, matching how Set
    /// splits the path.
    /// </summary>
    private static JsonNode Step(JsonNode node, string part) =>
        part.StartsWith('[') ? node.AsArray()[int.Parse(part.Trim('[', ']'))]! : node[part]!;
}
