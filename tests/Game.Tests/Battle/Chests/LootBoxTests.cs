/*
 * Plays a started battle and checks when chests come, where they stand and what breaking one sets
 * off. The constructor starts the battle, so the timed chain is already running when a test
 * begins; tests that place a chest themselves call StopAllRoutines first. Seconds and WaitForChest
 * move time in fixed steps, and Break takes a chest from its protected start to its removal,
 * playing any lucky screen on the way. Steps go on during a pause, but game time does not.
 */
using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Tests.Toolkit;

namespace Soulcaller.Game.Tests.Battle.Chests;

/// <summary>The battle's chests in the real scene: the timed chain, the places, the invasion chest and a chest's life.</summary>
public class LootBoxTests : IDisposable
{
    private const float Step = 0.05f;
    private readonly GameFixture _f = new(GameFixture.Lobby);

    public LootBoxTests()
    {
        _f.Frames(2);
        _f.Game.StartGame();
        _f.Frames(1);
        // The first wave walks up to the wizard; it must not fall while the chests are watched.
        Wizard.MakeInvincible(1e6f);
    }

    private LootBoxManager Manager => _f.Game.LootboxManager!;
    private Wizard Wizard => _f.Game.Wizard!;
    private List<Lootbox> Chests() => _f.Scene.FindObjectsOfType<Lootbox>().ToList();

    private void Seconds(float s)
    {
        // The small margin keeps rounding in the sum from adding a step, so 0.5 s is ten steps.
        for (var t = 0f; t < s - 0.0001f; t += Step) _f.Host.Step(Step);
    }

    /// <summary>Steps until a chest stands, at most <paramref name="limit"/> seconds of game time; returns it and the time it took.</summary>
    private (Lootbox? Chest, float After) WaitForChest(float limit)
    {
        // The limit is in game time, which stands still during a pause, so the game must be
        // running when this is called.
        var start = _f.Host.Time.Time;
        while (_f.Host.Time.Time - start < limit)
        {
            _f.Host.Step(Step);
            // Takes whichever chest is standing, so an earlier one must be gone before the next
            // wait; Break makes sure of that.
            if (Chests().FirstOrDefault() is { } chest) return (chest, _f.Host.Time.Time - start);
        }
        return (null, limit);
    }

    private void Break(Lootbox chest)
    {
        // Damage has no effect until the chest has grown in and its grace time is over; the extra
        // 0.1 s steps past that point.
        Seconds(Lootbox.GrowInDuration + Lootbox.GraceAfterGrowIn + 0.1f);
        chest.TakeDamage(chest.CurrentHP + 1f, Wizard);
        // The wheel or the choice of a tier-3 or tier-2 chest freezes the battle until it is played.
        Engagement.LuckyPlayer.PlayThrough(_f);
        // Open, hand over, shrink away.
        Seconds(2f);
        Assert.True(chest.IsDestroyed);
    }

    [Fact]
    public void TimedChestsCome35SecondsOfGameTimeApartAsTiers1212WithGuardsAroundTier2()
    {
        // Ten seconds of a paused game do not count toward the first wait.
        var hold = new object();
        TimeScaleManager.Pause(hold);
        Seconds(10f);
        Assert.Empty(Chests());
        TimeScaleManager.Resume(hold);

        var tiers = new List<int>();
        for (var i = 0; i < 4; i++)
        {
            var units = _f.Game.UnitManager!;
            var enemiesBefore = units.AllActiveWarriors.Count(w => w.WarriorValues.IsEnemy);
            var (chest, after) = WaitForChest(40f);
            Assert.NotNull(chest);
            // Later waits are measured only after Break's closing 2 s, which may already count
            // toward the 35 s, so as little as 33 s can remain; the other 0.1 s allows for the
            // step size.
            Assert.InRange(after, i == 0 ? 34.9f : 34.9f - 2f, 35.1f);
            tiers.Add(chest!.TierIndex);
            Assert.Contains(chest, units.AllActiveWarriors);
            Seconds(1f);
            var guards = units.AllActiveWarriors.Count(w => w.WarriorValues.IsEnemy && w is not Lootbox) - enemiesBefore;
            // Chests count as enemies and are left out of the guards. Without guards the
            // difference can be negative, because enemies counted before the wait may have fallen
            // since.
            Assert.True(chest.TierIndex == 2 ? guards >= Manager.numberOfEnemiesOnPurpleChest : guards <= 0, $"{guards} guards around a tier-{chest.TierIndex} chest");
            Break(chest);
            Assert.DoesNotContain(chest, units.AllActiveWarriors);
        }
        Assert.Equal(new[] { 1, 2, 1, 2 }, tiers);
    }

    /// <summary>
    /// In the first row 8 beats about 8.25, the distance of (8, 2). In the second, two places tie
    /// at 8 and the earlier wins. In the third, 3 and 4 lie inside the awareness of 5, which leaves
    /// 9. In the last nothing is left, and -1 stands for null.
    /// </summary>
    [Theory]
    //          the places (the wizard at the origin, awareness 5), the one taken
    [InlineData("-8,0 8,2 0,13", 0)]
    [InlineData("0,13 8,0 -8,0", 1)]
    [InlineData("3,0 0,-4 0,9", 2)]
    [InlineData("3,0 0,-4", -1)]
    public void TheNearestFreePlaceOutsideTheWizardsAwarenessIsTakenTheEarlierOnATie(string places, int taken)
    {
        Wizard.Transform.Position = Vector2.Zero;
        var points = places.Split(' ').Select(p => p.Split(',')).Select(p => new Vector2(float.Parse(p[0]), float.Parse(p[1]))).ToList();
        Manager.SetLootboxPositions(points);
        var chosen = Manager.GetClosestLootBoxPos(Manager.LootBoxPositions);
        Assert.Equal(taken < 0 ? null : Manager.LootBoxPositions[taken], chosen);
    }

    [Fact]
    public void WithOnlyPlacesInsideTheAwarenessRadiusNoChestComesAndTheChainEnds()
    {
        using var log = new LogCapture();
        Manager.StopAllRoutines();
        Manager.SetLootboxPositions(new List<Vector2> { new(2f, 0f), new(0f, -3f) });
        Manager.SpawnLootBoxBasedOnAttempts(1f);
        Seconds(1.2f);
        Assert.Contains(LootBoxManager.NoPlaceWarning, log.At(LogLevel.Warning));
        // Offers a good place after the failed attempt and waits longer than the 35 s gap, so a
        // chest still missing means the chain has ended, not that it lacked room.
        Manager.SetLootboxPositions(new List<Vector2> { new(9f, 0f) });
        Seconds(40f);
        Assert.Empty(Chests());
    }

    [Fact]
    public void TheInvasionChestStandsAtTheWizardWithoutGuardsTakesNoPlaceAndSchedulesNothing()
    {
        Manager.StopAllRoutines();
        Wizard.Transform.Position = new Vector2(1f, 1f);
        var enemies = _f.Game.UnitManager!.AllActiveWarriors.Count(w => w.WarriorValues.IsEnemy);
        Lootbox? spawned = null;
        Manager.SpawnSpecificLootBox(3, 0f, true, Wizard.Transform, c => spawned = c);
        Seconds(0.5f);
        var chest = Assert.Single(Chests());
        Assert.Same(chest, spawned);
        Assert.Equal(3, chest.TierIndex);
        Assert.True(Vector2.Distance(chest.Transform.Position, new Vector2(1f, 1f)) <= 0.75f);
        Assert.Empty(Manager.LootBoxPositionsInUse);
        // The chest itself counts as an enemy, so exactly one more means that no guards came with
        // it.
        Assert.Equal(enemies + 1, _f.Game.UnitManager.AllActiveWarriors.Count(w => w.WarriorValues.IsEnemy));
        Break(chest);
        Seconds(40f);
        Assert.Empty(Chests());
    }

    /// <summary>
    /// One row ends the battle with a win on a tier-3 chest, the other with a loss on a tier-2
    /// chest, so both lucky screens and both endings are covered.
    /// </summary>
    [Theory]
    [InlineData(3, true)]
    [InlineData(2, false)]
    public void AChestBrokenJustBeforeTheEndOpensNoLuckyScreenAndTheEndScreenComesUp(int tier, bool won)
    {
        Manager.StopAllRoutines();
        Lootbox? chest = null;
        Manager.SpawnSpecificLootBox(tier, 0f, true, Wizard.Transform, c => chest = c);
        Seconds(Lootbox.GrowInDuration + Lootbox.GraceAfterGrowIn + 0.1f);
        chest!.TakeDamage(chest.CurrentHP + 1f, Wizard);
        // The battle ends while the chest is still opening.
        if (won) _f.Game.OnStageSuccess();
        else _f.Game.OnStageFailure();
        // Long enough for the chest to finish opening, so a lucky screen that was still going to
        // come would be up by now.
        Seconds(4f);

        var lucky = Soulcaller.Game.Engagement.LuckyRewardManager.Instance!;
        Assert.False(lucky.IsAnyScreenOpen);
        Assert.False(lucky.luckyWheelMenu!.IsShown || lucky.luckyChoiceMenu!.IsShown);
        Assert.False(TimeScaleManager.IsHeldBy(lucky));
        Assert.True(_f.Game.UM!.UIGameEnd.IsShown);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void AChestIgnoresDamageForItsFirst18SecondsAndOpensWithItsContentsUnlessItsPlacerHandsThem(bool custom, int openEvents)
    {
        Manager.StopAllRoutines();
        var opened = 0;
        _f.Game.GFM!.OnLootBoxOpenEvent += () => opened++;
        Lootbox? chest = null;
        Manager.SpawnSpecificLootBox(1, 0f, true, Wizard.Transform, c => chest = c);
        // The first step makes the chest appear and the second is its first 0.05 s. With the 1.65
        // s below that makes 1.7 s, and 0.2 s more pass the 1.8 s mark.
        _f.Host.Step(Step);
        _f.Host.Step(Step);
        chest!.HasCustomRewards = custom;
        var hp = chest.CurrentHP;
        Assert.True(hp > 0f);
        // 1.7 s in: still unbreakable.
        Seconds(1.65f);
        chest.TakeDamage(1f, Wizard);
        Assert.Equal(hp, chest.CurrentHP);
        Seconds(0.2f);
        chest.TakeDamage(1f, Wizard);
        Assert.Equal(hp - 1f, chest.CurrentHP);

        // One point is already gone, so the full starting health is one more than needed.
        chest.TakeDamage(hp, Wizard);
        Assert.True(chest.is_dead);
        Seconds(0.2f);
        Assert.Equal(0, opened);
        // Opening takes time: nothing is raised 0.2 s after the break, and the event has come by
        // 0.4 s, once for a normal chest and not at all for custom rewards.
        Seconds(0.2f);
        Assert.Equal(openEvents, opened);
        Assert.False(chest.ClosedVisual!.ActiveSelf);
        Assert.True(chest.OpenVisual!.ActiveSelf);
        Seconds(1.5f);
        Assert.True(chest.IsDestroyed);
    }

    [Fact]
    public void TheAlertsFadesRunWhileTheGameIsPausedAndItsPulseDoesNot()
    {
        var alert = _f.Game.UM!.InvasionAlert;
        TimeScaleManager.Pause(this);
        alert.Show("Zombie Incoming", 0.5f);
        var text = alert.Text!;
        // Nine steps are 0.45 s, just inside the 0.5 s given to Show, so the alert is fully
        // visible. The text's scale is still 1 because its pulse needs game time.
        for (var i = 0; i < 9; i++) _f.Host.Step(Step);
        Assert.Equal(1f, alert.CG!.Alpha, 3);
        Assert.Equal(Vector2.One, text.Transform.LocalScale);
        Seconds(1f);
        Assert.Equal(0f, alert.CG.Alpha, 3);
        TimeScaleManager.Resume(this);
    }

    public void Dispose() => _f.Dispose();
}
