/*
 * Drives GameManager's battle handlers and checks what they do to coins, chests, cameras and
 * input. The two pure rules run without a scene; the other tests boot a lobby fixture, and most go
 * through Battle to reach a started game. Timed effects such as coin flights and zooms are checked
 * by advancing the fixture by frames or seconds between the call and the asserts.
 */
using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Engagement;
using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Tests.Battle.UnitManagerTests;

public class BattleHandlersTests
{
    /// <summary>
    /// Each share gets the whole quotient and the first shares take one more until the remainder is
    /// used: 7 over 3 is 2 with 1 left, so 3, 2, 2. With 2 over 3 the quotient is 0 and the last
    /// share stays empty.
    /// </summary>
    [Theory]
    [InlineData(7, 3, new[] { 3, 2, 2 })]
    [InlineData(2, 3, new[] { 1, 1, 0 })]
    [InlineData(10, 3, new[] { 4, 3, 3 })]
    [InlineData(0, 3, new[] { 0, 0, 0 })]
    [InlineData(5, 1, new[] { 5 })]
    [InlineData(5, 0, new[] { 5 })]     // no unlocked type: one share, never a division by zero
    [InlineData(5, -2, new[] { 5 })]
    public void GetDivisionSharesACountWithTheRestGoingFirst(int count, int divisor, int[] expected) =>
        Assert.Equal(expected, GameManager.GetDivision(count, divisor));

    [Theory]
    [InlineData(75, false)]
    [InlineData(76, true)]
    [InlineData(0, false)]
    public void TheArmyIsCriticalAboveSeventyFiveUnits(int units, bool critical)
    {
        // The flag starts at the opposite of the expected value, so the check passes only if
        // CheckCritical writes it in both directions.
        var gm = new GameManager { IsCritical = !critical };
        gm.CheckCritical(units);
        Assert.Equal(critical, gm.IsCritical);
    }

    [Fact]
    public void TheGameStoreRefusesANegativeGainWithoutAHaptic()
    {
        using var f = new GameFixture(GameFixture.Lobby);
        f.Frames(1);
        var store = f.Game.ResourceManager!;
        var played = ((RecordingHapticService)VibrationManager.Instance!.HapticService).Played;
        var coins = ResourceManager.GetAmount(ResourceType.COIN);
        // Cleared just before the call, so haptics played during start-up cannot fail the empty
        // check.
        played.Clear();

        store.AddResourceBridge(ResourceType.COIN, -10, StudioResourceFlowReason.Other);

        Assert.Equal(coins, ResourceManager.GetAmount(ResourceType.COIN));
        Assert.Empty(played);
    }

    /// <summary>
    /// Starts a real battle from the lobby. The caller owns the fixture and must dispose it.
    /// </summary>
    private static GameFixture Battle()
    {
        var f = new GameFixture(GameFixture.Lobby);
        // The transition cover takes the pointer until it has faded.
        f.Seconds(0.4f);
        f.Game.StartGame();
        f.Frames(1);
        return f;
    }

    /// <summary>
    /// A bare enemy with only its type and side set; it is not spawned by the unit manager, so it
    /// serves as the source of a coin and not as a counted unit.
    /// </summary>
    private static Warrior Enemy(GameFixture f)
    {
        var unit = f.Scene.CreateObject("Enemy", new Vector2(1f, 2f)).AddComponent<Warrior>();
        unit.WarriorValues = new WarriorValues { WarriorType = WarriorType.Melee, IsEnemy = true };
        return unit;
    }

    [Fact]
    public void AnEnemysCoinCountsWhenItLandsAndTheHubHearsOfTheDeathAtOnce()
    {
        using var f = Battle();
        var deaths = 0;
        var collected = new List<int>();
        f.Game.GFM!.OnEnemyDeathEvent += _ => deaths++;
        f.Game.GFM.OnCollectCoinEvent += collected.Add;

        // The death event is raised within the call, while the 4 coins stay uncounted until their
        // flight ends, which the 1.5 seconds below cover.
        f.Game.OnEnemyDeath(Enemy(f), 4, 1f, WarriorType.Melee, false);
        Assert.Equal(1, deaths);
        Assert.Equal(0, f.Game.CoinAmountEarned);
        f.Seconds(1.5f);
        Assert.Equal(4, f.Game.CoinAmountEarned);
        Assert.Equal(new[] { 4 }, collected);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void CoinsStillInFlightWhenTheBattleEndsCountTowardItOnce(bool won)
    {
        using var f = Battle();
        f.Game.OnEnemyDeath(Enemy(f), 4, 1f, WarriorType.Melee, false);
        f.Game.SpawnCoin(Enemy(f).Transform, 6);
        if (won) f.Game.OnStageSuccess();
        else f.Game.OnStageFailure();
        // Both flights, 4 and 6, are settled inside the end-of-battle call, so the total is 10 at
        // once. The two seconds that follow would expose a coin that landed and paid again.
        Assert.Equal(10, f.Game.CoinAmountEarned);
        f.Seconds(2f);
        Assert.Equal(10, f.Game.CoinAmountEarned);
        Assert.Equal(0, f.Game.CoinsInFlight);
    }

    [Fact]
    public void ChestsOpenTheWheelTheChoiceOrHealAWoundedWizardWithASmallArmy()
    {
        using var f = Battle();
        var lucky = f.Find<LuckyRewardManager>();
        var opened = 0;
        f.Game.GFM!.OnLootBoxOpenEvent += () => opened++;
        var chest = f.Scene.CreateObject("Chest", new Vector2(2f, 2f)).Transform;

        // Kind 3 asks for the wheel and kind 2 for the choice. Opened back to back, the second
        // cannot show while the wheel is up, so it stays in the queue.
        f.Game.OnLootBoxOpen(chest, 3);
        f.Game.OnLootBoxOpen(chest, 2);
        // The wheel opens; the choice waits its turn.
        Assert.True(lucky.luckyWheelMenu!.IsShown || lucky.isShow);
        Assert.Equal(new[] { LuckyRewardManager.LuckyType.Choice }, lucky.queue);

        // Ten units cannot earn coins, and at 4 % health the heal always wins.
        var wizard = f.Game.Wizard!;
        wizard.SetupHealthAndDamage(100f, 1f);
        wizard.CurrentHP = 4f;
        wizard.CurrentUnitCount = 10;
        f.Game.OnLootBoxOpen(chest, 1);
        Assert.Equal(100f, wizard.CurrentHP);
        Assert.Equal(0, f.Game.CoinAmountEarned);
        Assert.Equal(3, opened);
    }

    /// <summary>
    /// The battle index selects the reward size: battle 0 pays 100 coins or summons 40 units,
    /// battle 4 pays 500 or summons 80.
    /// </summary>
    [Theory]
    //          battle, coins, units summoned
    [InlineData(0, 100, 40)]
    [InlineData(4, 500, 80)]
    public void ATimedChestPaysCoinsOrSummonsUnitsByTheBattleIndex(int battle, int coins, int summoned)
    {
        using var f = Battle();
        f.Game.BattleIndex = battle;
        var wizard = f.Game.Wizard!;
        var chest = f.Scene.CreateObject("Chest", new Vector2(2f, 2f)).Transform;
        var spawns = new List<int>();
        f.Game.GFM!.OnPlayerUnitSpawnEvent += spawns.Add;

        // A small army always gets the summon.
        wizard.CurrentUnitCount = 3;
        f.Game.OnLootBoxOpen(chest, 1);
        Assert.Equal(new[] { summoned }, spawns);

        // A large army at full health gets the coins, or the summon when the draw says no.
        wizard.CurrentUnitCount = 30;
        var gains = new List<int>();
        // Each opening is sorted by its effect: if the coin total moved it was a coin reward,
        // otherwise the spawn event must have recorded it. Twenty tries make at least one coin
        // draw expected.
        for (var i = 0; i < 20; i++)
        {
            var before = f.Game.CoinAmountEarned;
            f.Game.OnLootBoxOpen(chest, 1);
            if (f.Game.CoinAmountEarned != before) gains.Add(f.Game.CoinAmountEarned - before);
        }
        Assert.NotEmpty(gains);
        Assert.All(gains, g => Assert.Equal(coins, g));
        Assert.All(spawns, n => Assert.Equal(summoned, n));
        // The one opening with a small army plus the twenty here make 21, so no chest may give
        // nothing or give both rewards.
        Assert.Equal(21, spawns.Count + gains.Count);
    }

    [Fact]
    public void AZoomReplacesTheOneRunningAndNeverLeavesTheCameraShaking()
    {
        using var f = Battle();
        var cam = f.Game.Vcam!;
        // A one-second zoom, checked halfway while its shake is still on.
        f.Game.DramaticZoom(7f, 5f, 1f, true);
        f.Seconds(0.5f);
        Assert.True(cam.NoiseAmplitude > 0f);

        // Cut short by the next zoom: the shake stops at once and the new zoom runs to its end.
        f.Game.DramaticZoom(7f, 0.3f);
        Assert.Equal(0f, cam.NoiseAmplitude);
        f.Seconds(0.5f);
        Assert.Equal(7f, cam.OrthographicSize);
        Assert.Equal(0f, cam.NoiseAmplitude);

        // A full shaking zoom ends still, in real time even while the game is paused.
        Soulcaller.Game.Battle.TimeScaleManager.Pause("test");
        f.Game.DramaticZoom(7f, 4f, 0.5f, true);
        f.Seconds(1f);
        Assert.Equal(4f, cam.OrthographicSize);
        Assert.Equal(0f, cam.NoiseAmplitude);
    }

    [Fact]
    public void AUnitCloseUpReturnsToTheEvolveCameraUnlessTheLobbyTookOver()
    {
        using var f = new GameFixture(GameFixture.Lobby);
        f.Frames(2);
        var unit = f.Scene.CreateObject("Unit", new Vector2(3f, 1f)).Transform;
        var gm = f.Game;

        // The close-up lasts half a second; the 0.7 seconds waited below let its return to the
        // evolve camera happen.
        gm.ZoomOnUnit(unit, 0.5f);
        Assert.True(gm.VcamUnit!.GameObject.ActiveSelf);
        Assert.False(gm.VcamLobby!.GameObject.ActiveSelf);
        Assert.Same(unit, gm.VcamUnit.Follow);
        f.Seconds(0.7f);
        Assert.False(gm.VcamUnit.GameObject.ActiveSelf);
        Assert.True(gm.VcamEvolve!.GameObject.ActiveSelf);

        gm.ZoomOnUnit(unit, 0.5f);
        // The lobby camera is chosen while the close-up still runs. When the half second is over,
        // the pending return must see this and leave the evolve camera off.
        gm.SetCameraLobby();
        f.Seconds(0.7f);
        Assert.True(gm.VcamLobby.GameObject.ActiveSelf);
        Assert.False(gm.VcamEvolve.GameObject.ActiveSelf);
        Assert.False(gm.VcamUnit.GameObject.ActiveSelf);
    }

    [Fact]
    public void TheEndOfABattleReleasesTheStickEvenUnpressedAndHidesIt()
    {
        using var f = Battle();
        var input = f.Game.IM!;
        Assert.True(input.IsActive);
        int presses = 0, releases = 0;
        input.OnPointerPress += () => presses++;
        input.OnPointerRelease += () => releases++;

        // No pointer was ever down, yet the release must still be raised once, so listeners that
        // steer on the stick let go when the battle ends.
        f.Game.OnStageFailure();
        Assert.Equal(0, presses);
        Assert.Equal(1, releases);
        Assert.False(input.IsActive);
        Assert.Equal(0f, input.canvasGroup!.Alpha);
        Assert.False(input.canvasGroup.BlocksRaycasts);
    }

    [Fact]
    public void TheJoystickSteersThroughTheInputAndItsPressZoomsOut()
    {
        using var f = Battle();
        var input = f.Game.IM!;
        var start = new Vector2(270f, 700f);
        var pressed = 0;
        input.OnPointerPress += () => pressed++;

        // The pointer goes down and rests for two frames, then moves 200 to the right. Holding it
        // must not count as a new press, and the sideways pull gives a direction close to 1 on X.
        foreach (var p in new[] { start, start, start + new Vector2(200f, 0f) })
        {
            f.Host.Input.BeginFrame();
            f.Host.Input.SetPointer(p, true);
            f.Frames(1);
        }
        Assert.Equal(1, pressed);
        Assert.False(input.HandDragTut!.ActiveSelf);
        Assert.True(input.Direction.X > 0.9f);
        f.Seconds(0.5f);
        Assert.Equal(f.Game.CamZoomMax, f.Game.CameraZoom);
    }
}
