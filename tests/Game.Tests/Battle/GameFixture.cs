using Soulcaller.Engine;
using Soulcaller.Engine.Clock;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Scenes;
using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Tests.Battle;

/// <summary>The real scene, built headless from the shipped content, with the analytics it sends recorded.</summary>
public sealed class GameFixture : IDisposable
{
    public GameHost Host { get; }
    public List<string> Analytics { get; } = new();

    /// <param name="options">A host of the test's own (a data folder, a store that fails on purpose); in memory by default.</param>
    public GameFixture(Action<GameHost>? beforeBoot = null, HostOptions? options = null)
    {
        Host = new GameHost(options ?? new HostOptions { RethrowExceptions = true, Clock = new TestClock(new DateTime(2026, 1, 5, 12, 0, 0)), Seed = 7 });
        StudioHelper.OnDesignLogEvent += (name, d) => Analytics.Add($"{name}:{d.Key1},{d.Key2}");
        StudioHelper.OnProgressionEvent += (type, info) => Analytics.Add($"{type}:{info.Level},{info.PercentCompleted},{info.Reason}");
        beforeBoot?.Invoke(Host);
        SoulcallerGame.Boot(Host);
    }

    public GameManager Game => GameManager.instance!;
    public Scene Scene => Host.Scene;

    public static void Lobby(GameHost host) => host.Prefs.SetInt("AW_Tut_Shown", 1);

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++) Host.Step(1f / 60f);
    }

    public void Seconds(float seconds) => Frames((int)MathF.Ceiling(seconds * 60f));

    public T Find<T>() where T : class => Scene.FindObjectOfType<T>(includeInactive: true)
        ?? throw new InvalidOperationException($"no {typeof(T).Name} in the scene");

    public void Dispose()
    {
        Host.Dispose();
    }
}
