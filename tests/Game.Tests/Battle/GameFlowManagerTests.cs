/*
 * Pins down how the battle's event hub treats its subscribers: raising with none is harmless,
 * changes made during a raise wait for the next one, and a handler added twice is called twice.
 * Each test creates its own hub on a bare host, without booting the game.
 */
using Soulcaller.Engine;
using Soulcaller.Game.Battle;

namespace Soulcaller.Game.Tests.Battle;

public class GameFlowManagerTests
{
    private static GameFlowManager NewHub()
    {
        var host = new GameHost(new HostOptions { RethrowExceptions = true });
        return host.Scene.CreateObject("hub").AddComponent<GameFlowManager>();
    }

    [Fact]
    public void ARaiseWithoutSubscribersDoesNothing()
    {
        var hub = NewHub();
        hub.GameStart();
        hub.EnemyDeath(null!);
        Assert.Same(hub, GameFlowManager.Instance);
    }

    [Fact]
    public void ChangesDuringARaiseTakeEffectAtTheNextRaise()
    {
        var hub = NewHub();
        var calls = new List<string>();
        // Declared before its value is set, because the first handler captures the variable and
        // reads it only when the event is raised.
        Action? second = null;
        Action late = () => calls.Add("late");
        Action first = () =>
        {
            calls.Add("first");
            hub.OnGameStartEvent -= second;
            hub.OnGameStartEvent += late;
        };
        second = () => calls.Add("second");
        hub.OnGameStartEvent += first;
        hub.OnGameStartEvent += second;

        hub.GameStart();
        // The second handler still runs although the first has just removed it, and the late one
        // does not run yet.
        Assert.Equal(new[] { "first", "second" }, calls);

        calls.Clear();
        // Without this removal the first handler would run again and subscribe the late one a
        // second time.
        hub.OnGameStartEvent -= first;
        hub.GameStart();
        Assert.Equal(new[] { "late" }, calls);
    }

    [Fact]
    public void TwiceSubscribedOnceRemovedStaysOnce()
    {
        var hub = NewHub();
        var count = 0;
        Action<int> onWave = _ => count++;
        hub.OnWaveEndEvent += onWave;
        hub.OnWaveEndEvent += onWave;
        hub.OnWaveEnd(0);
        hub.OnWaveEndEvent -= onWave;
        hub.OnWaveEnd(1);
        // Two calls for the first wave and one after the single removal make 3.
        Assert.Equal(3, count);
    }
}
