/*
 * Opens chests through RewardManager.OpenChestBox and follows the items into the inventory and
 * onto the card panel. The inventory receives them inside the call; the panel afterwards reveals
 * the cards one by one, shows them together in a grid when there are several, and closes. Tests
 * walk through this with Continue, which waits until the panel accepts a tap, so they need not
 * know how long each animation takes. A chest opened while another is showing waits for its turn
 * on the panel, though its items are given at once.
 */
using Soulcaller.Game.Equipment;
using Soulcaller.Game.Looks;
using Soulcaller.Game.Rewards;
using Soulcaller.Game.Tests.Battle;
using Soulcaller.Game.Tests.Ui;

namespace Soulcaller.Game.Tests.Rewards;

public sealed class ChestPanelTests
{
    /// <summary>
    /// Returns the fixture with the two objects under test. The caller owns the fixture and has to
    /// dispose it, which each test does by binding it to a using variable straight after unpacking.
    /// </summary>
    private static (GameFixture F, RewardManager Rewards, ChestBoxRewardPanelUI Panel) Lobby()
    {
        var f = UiTestKit.Lobby();
        return (f, f.Find<RewardManager>(), f.Find<ChestBoxRewardPanelUI>());
    }

    /// <summary>Waits (at most 3 s) until continuing is possible, then taps the screen.</summary>
    private static void Continue(GameFixture f, ChestBoxRewardPanelUI panel)
    {
        for (var i = 0; i < 180 && !panel.CanContinue; i++) f.Frames(1);
        // Fails with a clear message if the wait ran out, instead of letting a tap without effect
        // break a later check.
        Assert.True(panel.CanContinue, "continue never became possible");
        UiTestKit.Tap(f, panel.continueButton!);
    }

    [Fact]
    public void AChestsItemsOfDistinctKindsAreInTheInventoryBeforeItsFirstCardShows()
    {
        var (f, rewards, panel) = Lobby();
        using var _ = f;
        var inventory = f.Find<RpgProgressionManager>();
        var before = inventory.equipments.Count;
        var given = 0;
        // Subscribed before the chest is opened, because the event fires inside OpenChestBox: the
        // count is checked with no frame run in between.
        RewardManager.OnChestBoxRewardGivenEvent += () => given++;

        rewards.OpenChestBox(ChestBoxType.Normal, 3);

        var added = inventory.equipments.Skip(before).ToList();
        Assert.Equal(3, added.Count);
        Assert.Equal(3, added.Select(e => (e.type, e.equipmentId)).Distinct().Count());
        Assert.Equal(1, given);
        Assert.Equal(0, panel.cardIndex); // nothing revealed yet
        // The cards follow the order in which the items entered the inventory, and the tiers below
        // are compared position by position.
        Assert.Equal(added.Select(e => e.equipmentId), panel.equipmentDatas.Select(c => c.data.equipmentID));
        Assert.Equal(added.Select(e => e.currentTierNo), panel.equipmentDatas.Select(c => c.tierNo));
        Assert.All(panel.equipmentDatas, c => Assert.Equal(rewards.GetRpgSubEquipmentColor(c.tierNo), c.backgroundColor));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(5)]
    public void EachCardRisesFromTheChestThenTheGridShowsThemAll(int n)
    {
        var (f, rewards, panel) = Lobby();
        using var _ = f;
        var closed = 0;
        rewards.OnChestBoxRewardClosed += () => closed++;
        rewards.OpenChestBox(ChestBoxType.Epic, n);
        var chest = panel.chestBox!;

        var counts = new List<string>();
        for (var k = 1; k <= n; k++)
        {
            // The first card rises without a tap; each further one needs the panel to accept a
            // continue first.
            if (k > 1) Continue(f, panel);
            f.Seconds(0.4f);
            counts.Add(panel.CardCount);
        }
        Assert.Equal(Enumerable.Range(1, n).Select(k => $"{k}/{n}"), counts);
        // The chest opens once per card, not once for all of them.
        Assert.Equal(n, chest.OpenCount);
        // Long enough for a skip to have been offered, as the skip test sees it by 2.5 s; here it
        // must stay away.
        f.Seconds(2.5f);
        Assert.False(panel.IsSkipOffered); // the skip goes with the last card, and a single card never offers it

        // A single card has no grid, so for n = 1 the next continue closes the panel at once.
        if (n > 1)
        {
            Continue(f, panel);
            Assert.True(panel.isShowCard);
            Assert.Equal(n, panel.tempRewardCardUIs.Count);
            f.Seconds(0.6f);
            Assert.All(panel.tempRewardCardUIs, c => Assert.True(c.GameObject.ActiveSelf));
        }
        Continue(f, panel);
        Assert.False(panel.IsOpen);
        Assert.Equal(1, closed);
        Assert.False(Soulcaller.Engine.Component.Alive(chest));
    }

    [Fact]
    public void SkipAfterTheFirstOfFiveShowsAllFiveInTheGrid()
    {
        var (f, rewards, panel) = Lobby();
        using var _ = f;
        rewards.OpenChestBox(ChestBoxType.Normal, 5);
        f.Seconds(1f);
        // The skip button comes with a delay: not yet at 1 s, there at 2.5 s.
        Assert.False(panel.IsSkipOffered);
        f.Seconds(1.5f);
        Assert.True(panel.IsSkipOffered);
        UiTestKit.Tap(f, panel.skipButton!);
        f.Seconds(0.3f);
        Assert.True(panel.isShowCard);
        // Skipping jumps straight to the grid. The index stays at the one card revealed, while the
        // grid still holds all five.
        Assert.Equal(1, panel.cardIndex);
        Assert.Equal(5, panel.tempRewardCardUIs.Count);
        Assert.Equal(panel.equipmentDatas.Select(c => "x1"), panel.tempRewardCardUIs.Select(c => c.Amount));
    }

    [Fact]
    public void MoreCardsThanGridWidgetsRiseOneByOneAndTheGridShowsWhatFits()
    {
        var (f, rewards, panel) = Lobby();
        using var _ = f;
        var widgets = panel.rewardCards.Count;
        // Two more cards than the grid can hold, whatever its size. The item kinds must number at
        // least that many, because a drawn chest gives each kind no more than once.
        rewards.OpenChestBox(ChestBoxType.Normal, widgets + 2);
        for (var k = 1; k <= widgets + 2; k++)
        {
            if (k > 1) Continue(f, panel);
            f.Seconds(0.4f);
        }
        Assert.Equal($"{widgets + 2}/{widgets + 2}", panel.CardCount);
        Continue(f, panel);
        Assert.True(panel.isShowCard);
        Assert.Equal(widgets, panel.tempRewardCardUIs.Count);
    }

    [Fact]
    public void ASecondChestOpenedMeanwhileWaitsItsTurnAndEachClosesOnce()
    {
        var (f, rewards, panel) = Lobby();
        using var _ = f;
        var closed = 0;
        rewards.OnChestBoxRewardClosed += () => closed++;
        var inventory = f.Find<RpgProgressionManager>();
        var before = inventory.equipments.Count;
        var kinds = rewards.GetEquipmentData();

        // The starter pack opens its epic chest and its items chest in one frame.
        rewards.OpenChestBox(ChestBoxType.Epic, 1);
        // A copy of the first chest's cards, compared again after the second call to show that the
        // waiting chest left them alone.
        var first = panel.equipmentDatas.ToList();
        rewards.OpenChestBox(ChestBoxType.Epic, new List<RpgSubEquipmentData> { kinds[0], kinds[4] }, new List<int> { 3, 2 });
        // One item from the first chest and two from the second: the waiting chest has already
        // paid out, only its cards are delayed.
        Assert.Equal(3, inventory.equipments.Count - before);
        Assert.Equal(first, panel.equipmentDatas);
        Assert.Equal(1, panel.Waiting);

        Continue(f, panel); // closes the single card
        Assert.Equal(1, closed);
        f.Seconds(0.5f);
        Assert.True(panel.IsOpen);
        Assert.Equal(new[] { 3, 2 }, panel.equipmentDatas.Select(c => c.tierNo));
        // Two cards take three taps: the first brings up the second card, the next shows the grid
        // and the last closes the panel.
        Continue(f, panel);
        Continue(f, panel);
        Continue(f, panel);
        Assert.Equal(2, closed);
        Assert.False(panel.IsOpen);
    }

    [Fact]
    public void APacksCardsKeepTheirTiersAndLeaveTheCounterAlone()
    {
        var (f, rewards, _) = Lobby();
        using var __ = f;
        var epic = rewards.GetChestBoxData(ChestBoxType.Epic)!;
        // The counter starts at its full number of attempts, so a chest with given tiers that took
        // part in the counting would show in the tiers or in the saved value. Both must come out
        // unchanged.
        f.Host.Saves.Save(epic.CounterKey, epic.highestTierEveryAttemptsAmount);
        var kinds = rewards.GetEquipmentData();
        var inventory = f.Find<RpgProgressionManager>();
        var before = inventory.equipments.Count;
        rewards.OpenChestBox(ChestBoxType.Epic, new List<RpgSubEquipmentData> { kinds[1], kinds[2] }, new List<int> { 0, 1 });
        Assert.Equal(new[] { 0, 1 }, inventory.equipments.Skip(before).Select(e => e.currentTierNo));
        Assert.Equal(epic.highestTierEveryAttemptsAmount, f.Host.Saves.Load(epic.CounterKey, 0));
    }

    [Fact]
    public void AChestOfMoreCardsThanItemKindsGivesEachKindOnce()
    {
        var (f, rewards, _) = Lobby();
        using var __ = f;
        var inventory = f.Find<RpgProgressionManager>();
        var before = inventory.equipments.Count;
        var kinds = rewards.GetEquipmentData().Count;
        rewards.OpenChestBox(ChestBoxType.Normal, kinds + 5);
        // Together the two checks rule out repeats: as many different ids as there are kinds, and
        // no more items than that, although five more were asked for.
        Assert.Equal(kinds, inventory.equipments.Skip(before).Select(e => e.equipmentId).Distinct().Count());
        Assert.Equal(kinds, inventory.equipments.Count - before);
    }

    [Fact]
    public void AChestOfThreeAlikeLightsTheMergeBadge()
    {
        var (f, rewards, _) = Lobby();
        using var __ = f;
        var merge = new List<bool>();
        // The event also carries the kind of alert, and others are filtered out. The expected list
        // of one true means that the merge alert is raised exactly once, although three items
        // arrive.
        RpgProgressionManager.IsAlertAvailableEvent += (on, kind, _) => { if (kind == RpgAlertType.Merge) merge.Add(on); };
        var kind = rewards.GetEquipmentData()[0];
        rewards.OpenChestBox(ChestBoxType.Epic, new List<RpgSubEquipmentData> { kind, kind, kind }, new List<int> { 1, 1, 1 });
        Assert.Equal(new[] { true }, merge);
    }

    [Fact]
    public void AChestTypeWithoutADefinitionOpensNothing()
    {
        var (f, rewards, panel) = Lobby();
        using var __ = f;
        using var log = new Soulcaller.Game.Tests.Toolkit.LogCapture();
        var items = f.Find<RpgProgressionManager>().equipments.Count;
        // The request is refused as a whole and reported as an error in the log: no card, no item
        // and no exception for the caller.
        rewards.OpenChestBox(ChestBoxType.None, 2);
        Assert.False(panel.IsOpen);
        Assert.Equal(items, f.Find<RpgProgressionManager>().equipments.Count);
        Assert.Contains(log.At(Soulcaller.Engine.LogLevel.Error), l => l.Contains("No chest of type None"));
    }

    [Fact]
    public void AnItemCardSoundsGearCollectAsItComesUpAndACurrencyCardTick()
    {
        var (f, rewards, panel) = Lobby();
        using var __ = f;
        var played = (Soulcaller.Engine.Audio.SilentAudioBackend)f.Host.Audio.Backend;
        // A sound counts under its plain id or with a "#" suffix. Testing for the "#" keeps other
        // ids that merely begin with the same letters out of the count.
        int Plays(string id) => played.Played.Count(p => p == id || p.StartsWith(id + "#", StringComparison.Ordinal));
        // Opening the lobby may already have played sounds, so each check compares with the count
        // taken just before.
        var gears = Plays("gear_collect");
        rewards.OpenChestBox(ChestBoxType.Normal, 1);
        f.Seconds(1f);
        Assert.Equal(gears + 1, Plays("gear_collect"));

        var ticks = Plays("tick");
        var card = RewardCardUI.Create(panel.cardHolder!, "CurrencyCard", Soulcaller.Game.Looks.RewardLooks.CardSize);
        card.Setup(Soulcaller.Game.Looks.RewardLooks.CurrencyIcon(Soulcaller.Game.Toolkit.ResourceType.COIN), "x5");
        card.Show(2);
        f.Seconds(0.1f);
        Assert.Equal(ticks, Plays("tick")); // it comes up 0.2 s after
        f.Seconds(0.2f);
        Assert.Equal(ticks + 1, Plays("tick"));
        // The currency card adds no gear sound: the count is still the one left by the item card.
        Assert.Equal(gears + 1, Plays("gear_collect"));
    }
}
