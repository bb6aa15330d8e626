/*
 * Drives the lobby's reward panel through a chest reward, with and without the doubling ad, and
 * through an idle income claim. ShowChest opens the panel with four lines and records each
 * callback in a list, so both the answer and the number of calls can be checked. The tests then
 * tap buttons or answer the ad and step simulated time, because the icon flights, and the callback
 * after a watched ad, come later than the tap.
 */
using Soulcaller.Game.Engagement;
using Soulcaller.Game.Equipment;
using Soulcaller.Game.Publisher;
using Soulcaller.Game.Rewards;
using Soulcaller.Game.Tests.Battle;
using Soulcaller.Game.Tests.Ui;
using Soulcaller.Game.Toolkit;
using Soulcaller.Game.Ui;

namespace Soulcaller.Game.Tests.Rewards;

public sealed class LobbyRewardPanelTests
{
    private static ResourceRewardInfo Line(ResourceType type, int amount) => new() { resourceType = type, amount = amount };

    /// <summary>The icon counts of the flights under way.</summary>
    private static List<int> Flights(GameFixture f) => f.Scene.FindObjectsOfType<UIResourceParticleEntity>()
        .Where(e => e._count > 0 && e._attracktedCount < e._count).Select(e => e._count).OrderBy(c => c).ToList();

    /// <summary>
    /// The fixture is returned still running, so the caller has to dispose of it.
    /// </summary>
    private static (GameFixture F, UILobbyRewardPanel Panel, List<bool> Calls) ShowChest(int coins, int gems, int shards)
    {
        var f = UiTestKit.Lobby();
        var panel = f.Hub().UILobbyRewardPanel;
        var item = f.Find<RpgProgressionManager>().rpgProgressionDataManager!.rpgProgressionBaseData.equipmentDatas[0].subEquipmentDatas[0];
        var calls = new List<bool>();
        panel.Show(new WaveReward
        {
            resourceRewards = { Line(ResourceType.COIN, coins), Line(ResourceType.GEM, gems) },
            shardRewards = { new RewardShardInfo(RpgEquipmentUpdateResourceType.HatShred, shards) },
            equipmentDataRewards = { new RewardRpgSubEquipmentData(item, 1, Engine.Color.White) },
        }, calls.Add, WaveCompleteRewardChestManager.MultiplyPlacement);
        // Takes the panel past its opening, so the cards are in place when a test reads or taps
        // them.
        f.Seconds(1.6f);
        return (f, panel, calls);
    }

    [Fact]
    public void AWatchedAdDoublesTheCardsThatCanDoubleAndCallsBackTrueOnceASecondLater()
    {
        var (f, panel, calls) = ShowChest(300, 4, 6);
        // A deconstruction cannot declare a using variable, so this second name is what disposes
        // of the fixture.
        using var _ = f;
        Assert.Equal(new[] { "x300", "x4", "x6", "x1" }, panel._currentCards.Select(c => c.Amount));
        Assert.True(panel.IsMultiplyOffered);
        LocalAds.ScriptedAnswer = true;
        // ScriptedAnswer is static and would carry over into other tests, hence the reset in a
        // finally block.
        try { UiTestKit.Tap(f, panel._collect2XButton!); }
        finally { LocalAds.ScriptedAnswer = null; }

        // Coins, gems and shards double as soon as the ad is answered; the equipment item stays at
        // one.
        Assert.Equal(new[] { "x600", "x8", "x12", "x1" }, panel._currentCards.Select(c => c.Amount));
        Assert.Empty(calls);
        // 0.9 and then 0.2 seconds bracket the delay: no call yet at 0.9, exactly one by 1.1.
        f.Seconds(0.9f);
        Assert.Empty(calls);
        f.Seconds(0.2f);
        Assert.Equal(new[] { true }, calls);
        f.Seconds(0.4f);
        // The icon counts are fixed: they follow neither the amounts nor the doubling.
        Assert.Equal(new[] { 20, 30, 50 }, Flights(f));
        Assert.True(panel.BlocksLobby);
        f.Seconds(3f);
        Assert.False(panel.BlocksLobby);
        // A late click on the finished panel must not report a second time.
        panel.OnClickCollect();
        Assert.Single(calls);
    }

    [Theory]
    [InlineData("plain collect")]
    [InlineData("ad not shown")]
    [InlineData("collect, then a late answer")]
    public void EveryOtherWayCollectsPlainOnce(string way)
    {
        var (f, panel, calls) = ShowChest(3, 1, 1);
        using var _ = f;
        var ads = f.Ads();
        switch (way)
        {
            case "plain collect":
                UiTestKit.Tap(f, panel._collectButton!);
                break;
            case "ad not shown":
                UiTestKit.Tap(f, panel._collect2XButton!);
                // With no scripted answer the ad stays open until the test closes or watches it.
                Assert.True(ads.IsShowingVideo);
                ads.Close();
                break;
            case "collect, then a late answer":
                UiTestKit.Tap(f, panel._collect2XButton!);
                Assert.False(panel._collect2XButton!.Interactable);
                // Calls the handler directly, past the disabled button, to show that the handler
                // itself refuses a second request.
                panel.OnCollect2X();
                Assert.Equal(1, ads.RequestCount);
                // Collecting while the ad is open settles the reward as plain, so the answer from
                // Watch comes too late to double it or call back again.
                panel.OnClickCollect();
                ads.Watch();
                break;
        }
        f.Seconds(0.4f);
        Assert.Equal(new[] { 20, 30, 50 }, Flights(f)); // small amounts fly the same icons
        f.Seconds(2f);
        Assert.Equal(new[] { false }, calls);
        Assert.Equal(new[] { "x3", "x1", "x1", "x1" }, panel._currentCards.Select(c => c.Amount));
    }

    [Fact]
    public void AnIdleIncomeClaimShowsItsChestsAsOneCardForTheShopTabAndNoDoubling()
    {
        var f = UiTestKit.Lobby();
        using var _ = f;
        var panel = f.Hub().UILobbyRewardPanel;
        // Four values but three cards: the 0 gets none, and the two chests share the last card as
        // x2.
        var claim = new AFKIncomeRewards(120, 0, new List<RewardShardInfo> { new(RpgEquipmentUpdateResourceType.RingShred, 2) }, 2);
        var calls = new List<bool>();
        panel.Show(claim, new AFKIncomeConfig(), calls.Add);
        f.Seconds(1.6f);

        Assert.Equal(new[] { "x120", "x2", "x2" }, panel._currentCards.Select(c => c.Amount));
        Assert.False(panel.IsMultiplyOffered);
        var chest = panel.CollectInfos[^1];
        Assert.False(chest.CanMultiply);
        Assert.Equal(f.Hub().shopTabTarget!.ScreenCenter, chest.DestinationPoint);
        // Fetched before the tap, so the card can still be followed once collecting has begun.
        var card = chest.RewardCardUI.GameObject.GetComponent<Engine.UI.RectTransform>()!;
        UiTestKit.Tap(f, panel._collectButton!);
        // No time has passed since the tap: a plain collect calls back at once, unlike a watched
        // ad.
        Assert.Equal(new[] { false }, calls);
        f.Seconds(1.2f);
        Assert.True(System.Numerics.Vector2.Distance(card.ScreenCenter, chest.DestinationPoint) < 1f, "the chest card did not reach the Shop tab");
    }
}
