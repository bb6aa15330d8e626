using Soulcaller.Engine;
using Soulcaller.Game.Progression;

namespace Soulcaller.Game.Battle;

/// <summary>
/// Owns the timeline of ages and the two saved counters: the frontier battle index and the failed
/// attempts on the frontier. Must be created before <see cref="GameManager"/> copies its records.
/// </summary>
public sealed class TimelineManager : Behaviour
{
    public List<TimelineAgeData> AllTimelineData = new();
    public string TimelineIndexKey = "AW_Timeline_Index";
    public string BattleTimelineIndexKey = "AW_BattleTimeline_Index";
    public string BattleTimelineAttempsOnCurrentTimelineKey = "AW_BattleTimeline_AttempsOnCurrentTimeline";
    public GameManager? GM;

    protected override void Awake()
    {
        for (var i = 0; i < AllTimelineData.Count; i++) AllTimelineData[i].Index = i;
        foreach (var record in AllTimelineData) record.LoadData(Host.Saves);
        ClampSavedFrontier();
        if (BattleAttemptsOnCurrentTimeline < 0)
        {
            Log.Warning($"Saved battle attempts {BattleAttemptsOnCurrentTimeline} are negative; using 0");
            BattleAttemptsOnCurrentTimeline = 0;
        }
    }

    protected override void Start() => GM = GameManager.instance;

    /// <summary>The saved frontier; always a valid position once the timeline has loaded.</summary>
    public int CurrentBattleTimelineIndex
    {
        get => Host.Prefs.GetInt(BattleTimelineIndexKey, 0);
        set => Host.Prefs.SetInt(BattleTimelineIndexKey, value);
    }

    public int CurrentBattleTimelineIndex_Public => CurrentBattleTimelineIndex;

    public int BattleAttemptsOnCurrentTimeline
    {
        get => Host.Prefs.GetInt(BattleTimelineAttempsOnCurrentTimelineKey, 0);
        set => Host.Prefs.SetInt(BattleTimelineAttempsOnCurrentTimelineKey, value);
    }

    public TimelineAgeData GetCurrentBattleTimelineData() => AllTimelineData[CurrentBattleTimelineIndex];

    public TimelineAgeData GetCurrentBattleTimelineData(int index) => AllTimelineData[index];

    public TimelineAgeData GetCurrentWizardTimelineData() => AllTimelineData[WizardAgeIndex()];

    public TimelineAgeData? GetNextWizardTimelineData()
    {
        var age = TalentsManager.Instance?.AgeIndex ?? 0;
        var max = TalentsManager.Instance?.MaxAgeIndex ?? AllTimelineData.Count - 1;
        return age >= max || age + 1 >= AllTimelineData.Count ? null : AllTimelineData[age + 1];
    }

    public TimelineAgeData? GetTimelineAgeDataByAgeType(AgeType ageType) =>
        AllTimelineData.Find(r => r.Age == ageType);

    /// <summary>Set once the last battle of the timeline has been won: the frontier cannot pass it.</summary>
    public const string LastBattleWonKey = "AW_BattleTimeline_LastBattleWon";

    public bool IsLastBattleWon => Host.Prefs.GetInt(LastBattleWonKey, 0) == 1;

    /// <summary>Whether the frontier battle has not been won yet (its first win pays its items).</summary>
    public bool IsFrontierUnwon => CurrentBattleTimelineIndex < AllTimelineData.Count - 1 || !IsLastBattleWon;

    /// <summary>
    /// A won frontier battle moves the frontier on and clears its attempts; the last battle stays the
    /// frontier and is recorded as won, so its later wins are replays.
    /// </summary>
    public void AdvanceBattleTimeline()
    {
        var index = CurrentBattleTimelineIndex;
        if (index >= AllTimelineData.Count - 1)
        {
            Host.Prefs.SetInt(LastBattleWonKey, 1);
            return;
        }
        CurrentBattleTimelineIndex = index + 1;
        BattleAttemptsOnCurrentTimeline = 0;
    }

    public void ResetBattleTimeline() => CurrentBattleTimelineIndex = 0;

    public void SetBattleTimeline(int index) => CurrentBattleTimelineIndex = index;

    /// <summary>Kept for the evolve screens, which call it; the battle timeline moves only by winning.</summary>
    public void AdvanceTimeline() { }

    private int WizardAgeIndex()
    {
        var age = TalentsManager.Instance?.AgeIndex ?? 0;
        if (age < AllTimelineData.Count) return Math.Max(0, age);
        Log.Warning($"Wizard age {age} is beyond the timeline of {AllTimelineData.Count} records; using the last one");
        return AllTimelineData.Count - 1;
    }

    // A timeline shortened after a save must not leave the frontier pointing past its end.
    private void ClampSavedFrontier()
    {
        if (AllTimelineData.Count == 0) return;
        var index = CurrentBattleTimelineIndex;
        var clamped = Math.Clamp(index, 0, AllTimelineData.Count - 1);
        if (clamped == index) return;
        Log.Warning($"Saved battle index {index} is outside the timeline of {AllTimelineData.Count} records; using {clamped}");
        CurrentBattleTimelineIndex = clamped;
    }
}
