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
    public string _progressSaveKey = "aw_progress_tracker_key";
    public ProgressInfo? currentProgressInfo;
    /// <summary>The timeline, set by the scene builder before the tracker is created.</summary>
    public TimelineManager? Timeline;

    private GameManager? _gameManager;
    private GameFlowManager? _hub;

    public List<ProgressInfo> GetAllProgressInfo => _progressInfo;

    protected override void Awake()
    {
        var saved = Host.Saves.Load<List<ProgressInfo>?>(_progressSaveKey, null);
        _progressInfo = saved ?? new List<ProgressInfo>();
        // Ages added to the timeline after the list was first saved get their own entry.
        if (Timeline is not null)
            foreach (var record in Timeline.AllTimelineData)
                if (!_progressInfo.Exists(p => p.AgeType == record.Age))
                    _progressInfo.Add(new ProgressInfo { AgeType = record.Age });
    }

    protected override void Start()
    {
        _gameManager = GameManager.instance;
        _hub = GameFlowManager.Instance;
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
        var age = _gameManager?.CurrentBattleTimeline?.Age ?? GameManager.instance?.CurrentBattleTimeline?.Age;
        return age is null ? null : _progressInfo.Find(p => p.AgeType == age);
    }

    public void Save() => Host.Saves.Save(_progressSaveKey, _progressInfo);

    public void OnGameStart()
    {
        var gm = _gameManager ?? GameManager.instance;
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
        Save();
    }

    public void OnWavEnd(int waveIndex)
    {
        if (currentProgressInfo is null) return;
        if (waveIndex >= currentProgressInfo.MaxSurvivedWaveCount) currentProgressInfo.MaxSurvivedWaveCount++;
    }
}
