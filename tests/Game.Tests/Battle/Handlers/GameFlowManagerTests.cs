/*
 * Checks the hub that carries battle events, first as a plain relay and then through hub
 * replacement. The relay test hangs a recorder on every event that reflection finds, raises the
 * events one by one and compares what was heard with one expected line. Recorder and One build the
 * handlers, since each event needs a delegate of its own type. The other tests follow the static
 * Instance as hubs are created, destroyed and replaced by a scene reload.
 */
using Soulcaller.Engine;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Rewards;

namespace Soulcaller.Game.Tests.Battle.Handlers;

public class GameFlowManagerTests
{
    /// <summary>
    /// AddComponent is enough to make the new hub the current Instance, which the replacement test
    /// relies on.
    /// </summary>
    private static GameFlowManager NewHub(GameHost host) => host.Scene.CreateObject("hub").AddComponent<GameFlowManager>();

    [Fact]
    public void EachRaiseReachesItsOwnEventOnlyWithItsArguments()
    {
        using var host = new GameHost(new HostOptions { RethrowExceptions = true });
        var hub = NewHub(host);
        var warrior = host.Scene.CreateObject("w").AddComponent<Warrior>();
        var heard = new List<string>();
        // Handlers go on all events, not just the one under test, so a raise that also reaches a
        // second event adds an extra line and fails the comparison.
        foreach (var e in typeof(GameFlowManager).GetEvents()) e.AddEventHandler(hub, Recorder(e.Name, e.EventHandlerType!, heard));

        var raises = new (Action Raise, string Heard)[]
        {
            (() => hub.OnPlayerUnitSpawn(3), "OnPlayerUnitSpawnEvent 3"),
            (hub.OnPlayerUnitDeath, "OnPlayerUnitDeathEvent"),
            (hub.WizardUpgrade, "OnWizardUpgradeEvent"),
            (() => hub.EnemyDeath(warrior), "OnEnemyDeathEvent w"),
            (() => hub.BossDeath(warrior), "OnBossDeathEvent w"),
            (() => hub.CollectCoin(7), "OnCollectCoinEvent 7"),
            (hub.CollectSoul, "OnCollectSoulEvent"),
            (hub.LootBoxOpen, "OnLootBoxOpenEvent"),
            (hub.GameStart, "OnGameStartEvent"),
            (() => hub.GameEnd(true), "OnGameEndEvent True"),
            (hub.OnRevive, "OnReviveEvent"),
            (() => hub.OnUnitSpawnUsingRV(20), "OnUnitSpawnUsingRVEvent 20"),
            (() => hub.OnWarriorUnitUnlock(WarriorType.MidRange), "OnWarriorUnitUnlockEvent MidRange"),
            (() => hub.OnUpdateSoulCount(12, true), "OnUpdateSoulCountEvent 12 True"),
            (hub.OnForceKillSequenceStart, "OnForceKillSequenceStartEvent"),
            (hub.OnForceKillSequenceStop, "OnForceKillSequenceStopEvent"),
            (() => hub.OnWaveStart(2), "OnWaveStartEvent 2"),
            (() => hub.OnWaveEnd(4), "OnWaveEndEvent 4"),
            (hub.ZombieInvasionStart, "OnZombieInvasionStartEvent"),
            (hub.OnRpgEquipmentMerge, "OnRpgEquipmentMergeEvent"),
            (() => hub.OnRpgEquipmentUpgradeCount(5), "OnRpgEquipmentUpgradeCountEvent 5"),
            (() => hub.ShopPurchaseComplete(ShopResourceType.Gems), "OnShopPurchaseCompleteEvent Gems"),
            (hub.OnLuckyWheelClosed, "OnLuckyWheelClosedEvent"),
            (hub.UnlockEvolution, "OnUnlockEvolutionEvent"),
        };
        // The table is written by hand, so this comparison makes a newly added event fail the test
        // until it gets a row.
        Assert.Equal(typeof(GameFlowManager).GetEvents().Length, raises.Length);

        foreach (var (raise, expected) in raises)
        {
            // One list serves all the recorders; without clearing it, the lines of earlier raises
            // would spoil the exact comparison.
            heard.Clear();
            raise();
            Assert.Equal(new[] { expected }, heard);
        }
    }

    [Fact]
    public void ANewHubTakesOverAndAnOldOneGoingAwayLeavesIt()
    {
        using var host = new GameHost(new HostOptions { RethrowExceptions = true });
        var first = NewHub(host);
        var second = NewHub(host);
        Assert.Same(second, GameFlowManager.Instance);

        // Instance already points at the second hub, so the first one's teardown must not reset
        // it. The zero-length step lets the host process the destruction without advancing time.
        host.Scene.Destroy(first.GameObject);
        host.Step(0f);
        Assert.Same(second, GameFlowManager.Instance);

        host.Scene.Destroy(second.GameObject);
        host.Step(0f);
        Assert.Null(GameFlowManager.Instance);
    }

    [Fact]
    public void ASceneReloadStartsTheBattleWithANewHubThatOldListenersNeverHear()
    {
        using var f = new GameFixture(GameFixture.Lobby);
        f.Frames(2);
        var oldHub = GameFlowManager.Instance!;
        var oldStarts = 0;
        // The listener stays on the old hub on purpose: the final (0, 1) shows that the start
        // after the reload reached the new hub alone.
        oldHub.OnGameStartEvent += () => oldStarts++;

        f.Game.ReloadScene();
        f.Seconds(0.5f);
        var newHub = GameFlowManager.Instance!;
        var newStarts = 0;
        newHub.OnGameStartEvent += () => newStarts++;
        f.Game.StartGame();

        Assert.NotSame(oldHub, newHub);
        Assert.Same(newHub, f.Game.GFM);
        Assert.Equal((0, 1), (oldStarts, newStarts));
    }

    /// <summary>
    /// Returns a delegate of exactly the event's type, as AddEventHandler rejects another type. It
    /// knows three shapes: no argument, an int with a bool, and a single argument of whatever type.
    /// </summary>
    private static Delegate Recorder(string name, Type type, List<string> heard)
    {
        // Components are written by object name, so the warrior becomes "w"; the invariant culture
        // keeps numbers the same on every machine.
        string Text(object? a) => a is Component c ? c.Name : Convert.ToString(a, System.Globalization.CultureInfo.InvariantCulture)!;
        if (type == typeof(Action)) return (Action)(() => heard.Add(name));
        if (type == typeof(Action<int, bool>)) return (Action<int, bool>)((a, b) => heard.Add($"{name} {a} {b}"));
        // Single throws unless there is exactly one type argument, so an event with another pair
        // of arguments needs its own branch above.
        var arg = type.GetGenericArguments().Single();
        var method = typeof(GameFlowManagerTests).GetMethod(nameof(One), System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)!.MakeGenericMethod(arg);
        return (Delegate)method.Invoke(null, new object[] { (Action<object?>)(a => heard.Add($"{name} {Text(a)}")) })!;
    }

    /// <summary>
    /// An Action&lt;object?&gt; cannot stand in for an Action&lt;int&gt; or an enum action, because
    /// variance does not cover value types. The lambda takes the real T and boxes it for the
    /// recorder.
    /// </summary>
    private static Action<T> One<T>(Action<object?> record) => a => record(a);
}
