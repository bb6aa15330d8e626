/*
 * Keeps one saved record of battle counts per age. Awake loads and repairs the list and adds
 * missing ages, then Start subscribes to the game flow's events. A game start picks the record of
 * the current battle's age into currentProgressInfo, and the wave and end handlers write to that
 * same record. Starts and ends are saved at once; a survived wave stays in memory until the next
 * save.
 */
using Soulcaller.Engine;
using Soulcaller.Game.Battle;

namespace Soulcaller.Game.Progression;

/// <summary>Counts, per age of the timeline, battles started, won and failed and the most invasions survived.</summary>
public sealed class GameProgressTracker : Behaviour
{
    public sealed class ProgressInfo
    {
        public AgeType AgeType;
        public int BattleStartCount;
        public int BattleWinCount;
        public int BattleFailCount;
        public int MaxSurvivedWaveCount;
    }

    public List<ProgressInfo> _progressInfo = new();
    /// <summary>
    /// Saved counts are found under this key, so another value would start from an empty list.
    /// </summary>
    public string _progressSaveKey = "aw_progress_tracker_key";
    /// <summary>
    /// Null until a battle has been counted as started; the end and wave handlers do nothing while
    /// it is.
    /// </summary>
    public ProgressInfo? currentProgressInfo;
    /// <summary>The timeline, set by the scene builder before the tracker is created.</summary>
    public TimelineManager? Timeline;

    private GameManager? _gameManager;
    private GameFlowManager? _hub;

    public List<ProgressInfo> GetAllProgressInfo => _progressInfo;

    protected override void Awake()
    {
        _progressInfo = LoadSaved();
        // Ages added to the timeline after the list was first saved get their own entry.
        if (Timeline is not null)
            foreach (var record in Timeline.AllTimelineData)
                if (!_progressInfo.Exists(p => p.AgeType == record.Age))
                    _progressInfo.Add(new ProgressInfo { AgeType = record.Age });
    }

    /// <summary>
    /// The saved list with what cannot be used dropped (empty entries, unknown or repeated ages; the
    /// original is kept aside) and negative counts raised to 0.
    /// </summary>
    private List<ProgressInfo> LoadSaved()
    {
        // Entries are nullable because the stored list may contain empty ones. No stored list at
        // all gives an empty result.
        var saved = Host.Saves.Load<List<ProgressInfo?>?>(_progressSaveKey, null);
        var kept = new List<ProgressInfo>();
        if (saved is null) return kept;
        var dropped = new List<string>();
        for (var i = 0; i < saved.Count; i++)
        {
            var p = saved[i];
            // The null test comes first because the others read the entry. Of repeated ages the
            // first is kept, so a second record of the same age at index 1 is dropped as "entry 1
            // repeats".
            if (p is null) dropped.Add($"entry {i} is empty");
            else if (p.AgeType == AgeType.None || !Enum.IsDefined(p.AgeType)) dropped.Add($"entry {i} has no known age ({(int)p.AgeType})");
            else if (kept.Exists(k => k.AgeType == p.AgeType)) dropped.Add($"entry {i} repeats {p.AgeType}");
            else
            {
                // Counts are corrected in place, -3 becoming 0, and the record is kept. This alone
                // triggers no save; dropped entries do.
                if (p.BattleStartCount < 0 || p.BattleWinCount < 0 || p.BattleFailCount < 0 || p.MaxSurvivedWaveCount < 0)
                {
                    Log.Warning($"Saved progress '{_progressSaveKey}' of {p.AgeType} has negative counts; they read as 0.");
                    p.BattleStartCount = Math.Max(0, p.BattleStartCount);
                    p.BattleWinCount = Math.Max(0, p.BattleWinCount);
                    p.BattleFailCount = Math.Max(0, p.BattleFailCount);
                    p.MaxSurvivedWaveCount = Math.Max(0, p.MaxSurvivedWaveCount);
                }
                kept.Add(p);
            }
        }
        if (dropped.Count > 0)
        {
            // The copy must be made before the save, which overwrites the same key with the
            // shortened list.
            Host.Saves.CopyAside(_progressSaveKey, string.Join("; ", dropped));
            Host.Saves.Save(_progressSaveKey, kept);
        }
        return kept;
    }

    protected override void Start()
    {
        _gameManager = GameManager.instance;
        _hub = GameFlowManager.Instance;
        // Without a game flow manager no event arrives, and the counts stay as loaded.
        if (_hub is null) return;
        _hub.OnGameStartEvent += OnGameStart;
        _hub.OnGameEndEvent += OnGameEnd;
        _hub.OnWaveEndEvent += OnWavEnd;
    }

    protected override void OnDestroy()
    {
        if (_hub is null) return;
        _hub.OnGameStartEvent -= OnGameStart;
        _hub.OnGameEndEvent -= OnGameEnd;
        _hub.OnWaveEndEvent -= OnWavEnd;
    }

    public ProgressInfo? GetCurrentProgressInfo()
    {
        // Tries the cached manager first, then the current instance. The result is null when
        // neither has a battle timeline or the age has no record.
        var age = _gameManager?.CurrentBattleTimeline?.Age ?? GameManager.instance?.CurrentBattleTimeline?.Age;
        return age is null ? null : _progressInfo.Find(p => p.AgeType == age);
    }

    public void Save() => Host.Saves.Save(_progressSaveKey, _progressInfo);

    public void OnGameStart()
    {
        var gm = _gameManager ?? GameManager.instance;
        // A battle started while WasTutShown is false is not added to the start count.
        if (gm is null || !gm.WasTutShown) return;
        currentProgressInfo = GetCurrentProgressInfo();
        if (currentProgressInfo is null) return;
        currentProgressInfo.BattleStartCount++;
        Save();
    }

    public void OnGameEnd(bool isWin)
    {
        if (currentProgressInfo is null) return;
        if (isWin) currentProgressInfo.BattleWinCount++;
        else currentProgressInfo.BattleFailCount++;
        // Also stores the wave count raised during the battle, which OnWavEnd does not save.
        Save();
    }

    public void OnWavEnd(int waveIndex)
    {
        if (currentProgressInfo is null) return;
        // Only a wave beyond the record raises it: with a record of 2, indexes 0 and 1 change
        // nothing and index 2 makes it 3. Repeating earlier waves in a later battle therefore adds
        // nothing.
        if (waveIndex >= currentProgressInfo.MaxSurvivedWaveCount) currentProgressInfo.MaxSurvivedWaveCount++;
    }
}
