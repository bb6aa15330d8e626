/*
 * Plays the card summon section of the Evolve tab by tapping its buttons in a lobby: ad, gem and
 * tutorial summons, the card badge and the boosts popup. Tests start from Evolve, which settles
 * the tutorial step, sets the gems, opens the tab and scrolls up to the cards; only the badge test
 * builds the lobby itself, as it has to begin with the tab closed. Time is advanced between a tap
 * and a check where the result arrives later. The helpers look the section up on each call, so
 * they still work after a reload.
 */
using Soulcaller.Engine;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Progression;
using Soulcaller.Game.Tests.Battle;
using Soulcaller.Game.Tests.Ui;
using Soulcaller.Game.Toolkit;
using Soulcaller.Game.Ui;

namespace Soulcaller.Game.Tests.Progression;

public class UpgradeCardScreenTests
{
    private static UpgradeCardUIManager Section(GameFixture f) => f.Find<UpgradeCardUIManager>();
    /// <summary>
    /// The count picks a kind of offer and is not matched exactly: 1 finds the offer that takes one
    /// ad, and another value finds the first that takes more. Offer(f, 3) therefore does not need
    /// the content to say 3.
    /// </summary>
    private static SummonButtonUI Offer(GameFixture f, int adCount) => Section(f).summonButtons.Find(b => adCount == 1 ? b.info.adCount == 1 : b.info.adCount > 1)!;
    private static int Gems(GameFixture f) => f.Game.ResourceManager!.GetResourceInfoOfType(ResourceType.GEM)!.amount;

    /// <summary>
    /// Moves the balance by the difference through the resource manager, so going from 0 to 5000
    /// adds 5000, and asking for the amount already held makes no call at all.
    /// </summary>
    private static void SetGems(GameFixture f, int amount)
    {
        var rm = f.Game.ResourceManager!;
        var have = Gems(f);
        if (amount > have) rm.AddResourceBridge(ResourceType.GEM, amount - have, StudioResourceFlowReason.Other);
        else if (amount < have) rm.SubtractResource(ResourceType.GEM, have - amount, StudioResourceFlowReason.Other);
    }

    /// <summary>
    /// Inactive objects are included because a badge that is off may be hidden. Without them First
    /// could throw where the answer should be false.
    /// </summary>
    private static bool CardBadge(GameFixture f) => f.Game.TabSystem!.ButtonOf(TabType.Evolve)!.GameObject
        .GetComponentsInChildren<AlertTrackerUI>(includeInactive: true).First(a => a.alertType == AlertType.Card).IsShown;

    /// <param name="summonStepDone">The lobby tutorial's summon step is behind the player (its free summon spent).</param>
    private static GameFixture Evolve(int gems, Action<GameHost>? beforeBoot = null, bool summonStepDone = true)
    {
        var f = UiTestKit.Lobby(beforeBoot);
        if (summonStepDone)
        {
            // While the step is pending the one-card offer is free, which would hide the ad and
            // gem states that most callers check. The refresh after it makes the buttons show the
            // completed step.
            f.Game.TutorialManager!.OnTutorialStepComplete(Soulcaller.Game.Tutorials.TutorialStepType.SummonButton);
            Section(f).UpdateSummonButton();
        }
        SetGems(f, gems);
        f.Game.TabSystem!.SwitchTab(TabType.Evolve);
        f.Seconds(0.3f);
        // The tab may open lower down, on something the coins pay for; the player scrolls up to the cards.
        EvolveTabSections.Of(f.Game.TabSystem.WindowOf(TabType.Evolve)!).View.VerticalNormalizedPosition = 1f;
        return f;
    }


    [Fact]
    public void WithNoCardTheDescriptionShowsAndBothTotalsReadZero()
    {
        using var f = Evolve(0);
        var s = Section(f);
        Assert.True(s.descriptionText.GameObject.ActiveSelf);
        Assert.Equal(("+0%", "+0%"), (s.AtkBoostText.Text, s.HpBoostText.Text));
    }

    [Fact]
    public void WithoutGemsTheAdOffersReadFreeAndTheirCountAndTheOneAdOfferIsSpentForTheRun()
    {
        // The number after the prefix selects the offer. Under 1 it is the one that takes several
        // ads, so it starts with two watched and its label begins with "2/".
        using var f = Evolve(0, host => host.Prefs.SetInt(SummonOffer.WatchAdCountKeyPrefix + 1, 2));
        var one = Offer(f, 1);
        var multi = Offer(f, 3);
        Assert.Equal("Free", one.adsText.Text);
        Assert.True(one.adsHolder.ActiveSelf);
        Assert.Equal("2/" + multi.info.adCount, multi.adsText.Text);

        UiTestKit.Tap(f, one.button);
        UiTestKit.Tap(f, one.button);   // a second tap while the ad is up asks for no second ad
        Assert.Equal(1, f.Ads().RequestCount);
        // Watch answers the single pending request, and the wait lets the reward open the result
        // panel.
        f.Ads().Watch();
        f.Seconds(0.3f);
        Assert.True(Section(f).summonCardPanel.isShow);
        // Once its ad is spent the offer falls back to its gem side, and with zero gems that side
        // is disabled and shows its cost in red.
        Assert.False(one.button.Interactable);
        Assert.Equal(new Color(255, 0, 0), one.costText.Color);
        Assert.True(one.gemsHolder.ActiveSelf);
        Assert.Single(f.Analytics, a => a == "summon_complete:ads_1x,");

        // The spent ad must survive a scene reload within the same run. The offers are fetched
        // again afterwards because the earlier locals belong to the old scene.
        f.Game.ReloadScene();
        f.Seconds(0.5f);
        f.Game.TabSystem!.SwitchTab(TabType.Evolve);
        f.Seconds(0.3f);
        Assert.False(Offer(f, 1).button.Interactable);
        Assert.True(Offer(f, 3).button.Interactable);
    }

    [Fact]
    public void AGemSummonShowsTheDrawnCardsAtNoCopiesAndTheGridCatchesUpAfterwards()
    {
        var cost = 0;
        using var f = Evolve(5000);
        var multi = Offer(f, 3);
        cost = multi.info.cost;
        Assert.True(multi.gemsHolder.ActiveSelf);
        UiTestKit.Tap(f, multi.button);
        Assert.Equal(5000 - cost, Gems(f));
        var shown = Section(f).summonCardPanel.cards.Where(c => c.GameObject.ActiveSelf).ToList();
        Assert.Equal(multi.info.amount, shown.Count);
        // The panel shows each draw as a card at 0 of 0, apart from the owned collection. The real
        // counts appear only in the grid, checked below.
        Assert.All(shown, c => Assert.Equal(("0/0", 0f), (c.progressText.Text, c.progressBar.FillAmount)));
        Assert.Contains(shown, c => c.levelText.Text == "Level 1");
        // Right after the tap the grid is still empty, and it fills during the next 0.2 seconds.
        // Checking before the wait pins that order.
        Assert.Empty(Section(f).cards);
        f.Seconds(0.2f);
        var owned = f.Game.Ucm!.upgradeCardInfos;
        Assert.Equal(owned.Count, Section(f).cards.Count);
        Assert.All(Section(f).cards, c => Assert.Equal($"{c.info!.currentAmount}/{c.info.requirementAmount}", c.progressText.Text));
        Assert.False(Section(f).descriptionText.GameObject.ActiveSelf);
        Assert.Single(f.Analytics, a => a == $"summon_complete:ads_{multi.info.amount}x,");
    }

    [Fact]
    public void TheCardBadgeIsOffOnTheEvolveTabAndFollowsTheGemsElsewhere()
    {
        using var f = UiTestKit.Lobby();
        SetGems(f, 0);
        f.Frames(2);
        Assert.False(CardBadge(f));
        // The lowest gem cost among the offers is the badge's threshold, and holding exactly that
        // much is enough to light it.
        var cheapest = Section(f).summonButtons.Min(b => b.info.cost);
        SetGems(f, cheapest);
        f.Frames(2);
        Assert.True(CardBadge(f));
        f.Game.TabSystem!.SwitchTab(TabType.Evolve);
        f.Seconds(0.3f);
        Assert.False(CardBadge(f));
        // A further gem change with the tab open must not light the badge. Leaving the tab later
        // lights it from this same balance.
        SetGems(f, cheapest + 10);
        f.Frames(2);
        Assert.False(CardBadge(f));
        // On the Evolve tab a gem change refreshes the offers too: the offer turns to gems at once.
        Assert.True(Offer(f, 1).gemsHolder.ActiveSelf && Offer(f, 1).button.Interactable);
        f.Game.TabSystem!.SwitchTab(TabType.Battle);
        f.Seconds(0.3f);
        Assert.True(CardBadge(f));
    }

    [Fact]
    public void WhileTheTutorialStepIsPendingTheOneCardOfferIsFreeAndClosingItsResultCompletesTheStep()
    {
        using var f = Evolve(0, summonStepDone: false);
        var step = f.Find<Soulcaller.Game.Tutorials.TutorialSummonButton>();
        // Refreshes the buttons so that the offer takes up the pending step before its labels are
        // read.
        Section(f).UpdateSummonButton();
        var one = Section(f).summonButtons.Find(b => b.info.amount == 1)!;
        Assert.Equal(("Free", false), (one.costText.Text, one.icon.GameObject.ActiveSelf));
        UiTestKit.Tap(f, one.button);
        // With no gems and no ad request, the panel can have opened only through the free summon.
        Assert.Equal(0, f.Ads().RequestCount);
        Assert.True(Section(f).summonCardPanel.isShow);
        f.Seconds(1.2f);
        UiTestKit.Tap(f, Section(f).summonCardPanel.hideButton);
        f.Seconds(0.2f);
        // Closing the panel does not complete the step at once: it is still pending after 0.2
        // seconds and complete by 0.4.
        Assert.False(step.IsComplete);
        f.Seconds(0.2f);
        Assert.True(step.IsComplete);
        // With the step done, "Free" moves from the cost label to the ad label, and the cost label
        // shows the gem price again.
        Assert.Equal(("Free", true), (one.adsText.Text, one.adsHolder.ActiveSelf));
        Assert.Equal(one.info.cost.ToStringShort(), one.costText.Text);
    }

    [Fact]
    public void TheBoostsPopupOpenedTwiceKeepsItsFirstText()
    {
        using var f = Evolve(0);
        var s = Section(f);
        f.Game.Ucm!.AddAmount(UpgradeCardType.Magnet, CardVariantType.Common);
        UiTestKit.Tap(f, s.totalBoostsButton);
        var first = s.totalBoostsPane.messageText.Text;
        Assert.Contains("All Army Damage", first);
        f.Game.Ucm.AddAmount(UpgradeCardType.Magnet, CardVariantType.Epic);
        // The Epic card has changed the totals by now, but the pane is already open, and Show on
        // an open pane leaves its text as it was.
        s.totalBoostsPane.Show(f.Game.Ucm.GetTotalBoostStats().GetString(null));
        Assert.Equal(first, s.totalBoostsPane.messageText.Text);
        Assert.True(s.totalBoostsPane.isShow);
    }
}
