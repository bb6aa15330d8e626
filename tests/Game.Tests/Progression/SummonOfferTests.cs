/*
 * Checks how a card summon is paid for (free in the tutorial, with gems, or by watching ads) and
 * when an offer is used up. Payment picks the way to pay, and Click carries it out, calling the
 * summon callback once payment is complete. Ads finish over later frames, so the tests step the
 * game before they look at the recorded calls. New offer objects are built after a reload or
 * relaunch to show which state outlives them.
 */
using Soulcaller.Engine;
using Soulcaller.Game.Progression;
using Soulcaller.Game.Publisher;
using Soulcaller.Game.Scenes;
using Soulcaller.Game.Tests.Battle;
using Soulcaller.Game.Tests.Toolkit;
using Soulcaller.Game.Tests.Ui;

namespace Soulcaller.Game.Tests.Progression;

public class SummonOfferTests
{
    /// <summary>
    /// Splits the offers by ad count: one that needs a single ad and one that needs several. New
    /// wrappers are made on each call, so state seen through a second pair does not come from the
    /// first.
    /// </summary>
    private static (SummonOffer One, SummonOffer Multi) Offers(GameHost host)
    {
        var offers = GameContent.For(host).Cards.summonOffers;
        return (new SummonOffer(host, offers.Find(o => o.adCount == 1)!), new SummonOffer(host, offers.Find(o => o.adCount > 1)!));
    }

    /// <summary>
    /// Records the calls in place of the real summon and reports success.
    /// </summary>
    private sealed class Summons
    {
        public readonly List<(int Amount, int Cost)> Calls = new();
        public bool Summon(int amount, int cost) { Calls.Add((amount, cost)); return true; }
    }

    [Fact]
    public void TutorialIsFreeForOneCardGemsWhenAffordableAdsOtherwise()
    {
        using var f = UiTestKit.Lobby();
        var (one, multi) = Offers(f.Host);
        Assert.Equal(SummonPayment.Tutorial, one.Payment(tutorialPending: true, gems: 0));
        // The tutorial's free summon covers only the single-card offer; the other falls back to
        // ads.
        Assert.Equal(SummonPayment.Ads, multi.Payment(tutorialPending: true, gems: 0));
        Assert.Equal(SummonPayment.Gems, one.Payment(false, one.info.cost));
        // One gem short of the cost is enough to switch from gems to ads.
        Assert.Equal(SummonPayment.Ads, one.Payment(false, one.info.cost - 1));

        var s = new Summons();
        one.Click(SummonPayment.Tutorial, s.Summon, _ => { });
        one.Click(SummonPayment.Gems, s.Summon, _ => { });
        // A cost of -1 marks a summon that takes no gems; only the gem payment passes the real
        // cost.
        Assert.Equal(new[] { (one.info.amount, -1), (one.info.amount, one.info.cost) }, s.Calls);
        Assert.Equal(2, f.Analytics.Count(a => a == $"summon_complete:ads_{one.info.amount}x,"));
    }

    [Fact]
    public void TheOneAdOfferIsFreeOncePerLaunchEvenAcrossAReloadAndASecondTapAsksNoSecondAd()
    {
        using var f = UiTestKit.Lobby();
        var (one, _) = Offers(f.Host);
        var s = new Summons();
        bool? disabled = null;
        one.Click(SummonPayment.Ads, s.Summon, d => disabled = d);
        // The second tap comes while the first ad is still showing and must neither request
        // another ad nor grant a second reward.
        one.Click(SummonPayment.Ads, s.Summon, d => disabled = d);
        Assert.Equal(1, f.Ads().RequestCount);
        Assert.Equal($"ads_{one.info.amount}x", f.Ads().ShowingPlacement);
        f.Ads().Watch();
        f.Frames(2);
        Assert.Equal(new[] { (one.info.amount, -1) }, s.Calls);
        Assert.True(disabled);
        Assert.Equal(SummonPayment.Disabled, one.Payment(false, 0));

        // The reload builds a new scene on the same host, so the used-up state has to survive
        // outside the scene.
        f.Game.ReloadScene();
        f.Seconds(0.5f);
        Assert.Equal(SummonPayment.Disabled, Offers(f.Host).One.Payment(false, 0));
    }

    [Fact]
    public void AFailedAdGivesNothingAndAMultiAdOfferKeepsItsCountAcrossLaunches()
    {
        using var profile = new TempProfile();
        var host = profile.NewHost();
        var (one, multi) = Offers(host);
        // A scripted answer replaces the player watching: false makes the ad fail, true makes it
        // succeed.
        LocalAds.ScriptedAnswer = false;
        var s = new Summons();
        {
            GameFixture.Lobby(host);
            SoulcallerGame.Boot(host);
            for (var i = 0; i < 30; i++) host.Step(1f / 60f);
            one.Click(SummonPayment.Ads, s.Summon, _ => { });
            for (var i = 0; i < 3; i++) host.Step(1f / 60f);
            Assert.Empty(s.Calls);
            // A failed ad must leave the offer open for another try.
            Assert.Equal(SummonPayment.Ads, one.Payment(false, 0));

            LocalAds.ScriptedAnswer = true;
            multi.Click(SummonPayment.Ads, s.Summon, _ => { });
            for (var i = 0; i < 3; i++) host.Step(1f / 60f);
            // One ad of several only raises the count; the summon waits for the last one.
            Assert.Equal(1, multi.WatchAdCount);
            Assert.Empty(s.Calls);
            host.Dispose();

            // A new host on the same profile stands for the next launch and reads the saved count
            // of 1.
            var next = profile.NewHost();
            LocalAds.ScriptedAnswer = true;
            SoulcallerGame.Boot(next);
            for (var i = 0; i < 30; i++) next.Step(1f / 60f);
            var again = Offers(next).Multi;
            Assert.Equal(1, again.WatchAdCount);
            // Starts at 1 because one ad was watched before the relaunch; an offer of three ads
            // would need two more clicks.
            for (var k = 1; k < again.info.adCount; k++)
            {
                again.Click(SummonPayment.Ads, s.Summon, _ => { });
                for (var i = 0; i < 3; i++) next.Step(1f / 60f);
            }
            Assert.Equal(new[] { (again.info.amount, -1) }, s.Calls);
            // Completing the offer sets its count back to 0 and closes it.
            Assert.Equal((0, SummonPayment.Disabled), (again.WatchAdCount, again.Payment(false, 0)));
        }
    }
}
