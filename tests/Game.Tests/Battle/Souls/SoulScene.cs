/*
 * Wraps a UnitScene and adds a BatchSoulUpdater, so a test can drop souls and advance them one
 * Step at a time instead of through host frames. The counters are subscribed after the
 * constructor's zero-length host step, so Collected and CountChanges record only what the test
 * causes.
 */
using System.Numerics;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Looks;
using Soulcaller.Game.Tests.Battle.UnitManagerTests;

namespace Soulcaller.Game.Tests.Battle.Souls;

/// <summary>The unit manager's headless battle scene with a soul updater; tests step the souls by hand.</summary>
internal sealed class SoulScene : IDisposable
{
    public readonly UnitScene World = new();
    public readonly BatchSoulUpdater Souls;
    public int Collected;
    public readonly List<int> CountChanges = new();

    public SoulScene(int soulCount = 0, int maxSouls = 10)
    {
        Souls = World.Scene.CreateObject("Souls").AddComponent(new BatchSoulUpdater { _soulPrefab = SoulLook.Prefab });
        // The updater is handed over before the host steps, so it is already in place when the
        // start callbacks run.
        World.GM.BatchSoulUpdater = Souls;
        World.Host.Step(0f);
        Wizard.SpawnAmount = soulCount;
        Wizard.MaxSoulCount = maxSouls;
        World.Flow.OnCollectSoulEvent += () => Collected++;
        Souls.OnSoulCountChange += n => CountChanges.Add(n);
    }

    public Wizard Wizard => World.Wizard;

    public Soul Drop(float x, float y, WarriorType type = WarriorType.Melee) => Souls.SpawnSoul(new Vector2(x, y), 1f, type);

    public void Steps(int n)
    {
        for (var i = 0; i < n; i++) Souls.Step();
    }

    public void Dispose() => World.Dispose();
}
