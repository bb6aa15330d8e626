/*
 * Tallies kills and summons during a battle from GameFlowManager's events and merges them into the
 * saved records when it ends. Start subscribes and OnDestroy unsubscribes, with a null flowManager
 * meaning there is nothing to undo. The instance fields cover the current battle, while the static
 * properties read the saved records, which change in OnGameEnd.
 */
using Soulcaller.Engine;

namespace Soulcaller.Game.Battle;

/// <summary>Counts a battle's kills and summoned units and keeps the best of each across launches.</summary>
public sealed class WizardStatsInfo : Behaviour
{
    public const string KillCountKey = "wizard_stats_kill_count";
    public const string SpawnCountKey = "wizard_stats_spawn_count";

    public int killCount;
    public int spawnCount;
    public int bestKillCount;
    public int bestSpawnCount;
    public GameFlowManager? flowManager;

    public static int BestKillCount => GameHost.Current.Prefs.GetInt(KillCountKey, 0);
    public static int BestSpawnCount => GameHost.Current.Prefs.GetInt(SpawnCountKey, 0);

    protected override void Start()
    {
        flowManager = GameFlowManager.Instance;
        // Clearing the field makes OnDestroy skip the unsubscribing when no handlers were
        // attached.
        if (!Alive(flowManager)) { flowManager = null; return; }
        flowManager!.OnGameStartEvent += OnGameStart;
        flowManager.OnGameEndEvent += OnGameEnd;
        flowManager.OnEnemyDeathEvent += OnEnemyDeath;
        flowManager.OnPlayerUnitSpawnEvent += OnPlayerUnitSpawn;
    }

    protected override void OnDestroy()
    {
        // A plain null test, not Alive, so the handlers also come off a manager that was destroyed
        // first.
        if (flowManager is null) return;
        flowManager.OnGameStartEvent -= OnGameStart;
        flowManager.OnGameEndEvent -= OnGameEnd;
        flowManager.OnEnemyDeathEvent -= OnEnemyDeath;
        flowManager.OnPlayerUnitSpawnEvent -= OnPlayerUnitSpawn;
    }

    /// <summary>
    /// The best counts restart too, but the saved records stay untouched.
    /// </summary>
    private void OnGameStart() => killCount = spawnCount = bestKillCount = bestSpawnCount = 0;

    private void OnEnemyDeath(Warrior _)
    {
        killCount++;
        bestKillCount = Math.Max(bestKillCount, killCount);
    }

    private void OnPlayerUnitSpawn(int count)
    {
        spawnCount += count;
        bestSpawnCount = Math.Max(bestSpawnCount, spawnCount);
    }

    // Won or lost, a better count is kept.
    private void OnGameEnd(bool isWin)
    {
        var prefs = Host.Prefs;
        // With 12 saved, a battle of 15 kills stores 15; one of 12 or fewer writes nothing.
        if (prefs.GetInt(KillCountKey, 0) < bestKillCount) prefs.SetInt(KillCountKey, bestKillCount);
        if (prefs.GetInt(SpawnCountKey, 0) < bestSpawnCount) prefs.SetInt(SpawnCountKey, bestSpawnCount);
    }
}
