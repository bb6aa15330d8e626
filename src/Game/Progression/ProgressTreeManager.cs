using System.Globalization;
using Soulcaller.Engine;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Progression;

/// <summary>
/// The evolve progress tree: for every age a fixed sequence of items bought in order with coins, each
/// adding its value to a saved total of its kind, then the evolve into the next age. The position is three
/// preference ints (the age is the talents' own "AgeProgressTreeIndex"), the totals one save file. One per
/// scene; the tree itself is the generated content of content/progression/tree.json.
/// </summary>
public sealed class ProgressTreeManager : Behaviour
{
    public const string ProgressTreeSaveKey = "progress_tree_values";
    public const string TimeLineIndexKey = "TimeLineIndex";
    public const string ProgressIndexKey = "ProgressTreeIndex";
    public const string ProgressCountKey = "ProgressCount";
    public const int DefaultTotalProgressCount = 101;

    public static ProgressTreeManager? Instance { get => HostSlot<ProgressTreeManager>.Current; private set => HostSlot<ProgressTreeManager>.Current = value; }

    /// <summary>The steps of the whole tree, from the current tree's content (101 before a tree sets it).</summary>
    public static int TotalProgressCount
    {
        get => GameHost.CurrentOrNull?.GetSystem<Completion>()?.Total ?? DefaultTotalProgressCount;
        set => GameHost.Current.System(static _ => new Completion()).Total = value;
    }

    /// <summary>The tree's completion percentage (0 to 100) on the current host; 0 until the tree sets it.</summary>
    public static int CompletePercentage
    {
        get => GameHost.CurrentOrNull?.GetSystem<Completion>()?.Percentage ?? 0;
        set => GameHost.Current.System(static _ => new Completion()).Percentage = value;
    }

    public List<TreeInfo> treeInfos = new();
    public List<TimelineProgressData> timeLineProgressData = new();
    public Dictionary<ProgressTreeType, float> progressTreeValues = new();
    /// <summary>Unit types (WarriorType values) unlocked by tree items whose unlock the unit cards have not shown yet.</summary>
    public List<int> PendingUnitTypeUpgradeAnimation = new();

    private ResourceManager? resourceManager;

    protected override void Awake()
    {
        Instance = this;
        ClampSavedPosition();
        if (CurrentTimelineProgressData is { } data)
        {
            TotalProgressCount = data.TotalProgressCount;
            UpdateCompletePercentage();
        }
        LoadValues();
    }

    protected override void Start() => resourceManager = GameManager.instance?.ResourceManager;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    // ---- saved position ------------------------------------------------------------------

    public int TimeLineIndex
    {
        get => Host.Prefs.GetInt(TimeLineIndexKey, 0);
        set => Host.Prefs.SetInt(TimeLineIndexKey, value);
    }

    /// <summary>The wizard's age: the same saved value as <see cref="TalentsManager.AgeIndex"/>.</summary>
    public int AgeIndex
    {
        get => Host.Prefs.GetInt(TalentsManager.AgeIndexKey, 0);
        set => Host.Prefs.SetInt(TalentsManager.AgeIndexKey, value);
    }

    /// <summary>The next item to buy in the current age; the age's item count means the evolve is next.</summary>
    public int ProgressIndex
    {
        get => Host.Prefs.GetInt(ProgressIndexKey, 0);
        set => Host.Prefs.SetInt(ProgressIndexKey, value);
    }

    /// <summary>Steps taken over the whole tree.</summary>
    public int ProgressCount
    {
        get => Host.Prefs.GetInt(ProgressCountKey, 0);
        set => Host.Prefs.SetInt(ProgressCountKey, value);
    }

    // A hand-edited or damaged preference must not index before an age's first item.
    private void ClampSavedPosition()
    {
        foreach (var key in new[] { TimeLineIndexKey, ProgressIndexKey, ProgressCountKey })
        {
            if (!Host.Prefs.HasKey(key)) continue;
            var value = Host.Prefs.GetInt(key, 0);
            if (value >= 0) continue;
            Log.Warning($"Saved {key} {value} is negative; using 0.");
            Host.Prefs.SetInt(key, 0);
        }
    }

    // ---- queries -------------------------------------------------------------------------

    public TimelineProgressData? CurrentTimelineProgressData => TimeLineIndex < timeLineProgressData.Count ? timeLineProgressData[TimeLineIndex] : null;

    public TimelineProgressData? GetProgressTreeData() => CurrentTimelineProgressData;

    /// <summary>
    /// The ages the wizard can be in: the tree's ages, but no more than the talents hold, so that the two
    /// evolve models share one last age.
    /// </summary>
    public int AgeCount
    {
        get
        {
            var ages = CurrentTimelineProgressData?.ageProgressInfos.Count ?? 0;
            var talents = TalentsManager.Instance;
            return Alive(talents) ? Math.Min(ages, talents!.MaxAgeIndex + 1) : ages;
        }
    }

    public AgeProgressInfo? CurrentAgeProgressInfo
    {
        get
        {
            var data = CurrentTimelineProgressData;
            if (data is null || AgeIndex < 0 || AgeIndex >= data.ageProgressInfos.Count) return null;
            return data.ageProgressInfos[AgeIndex];
        }
    }

    public ProgressTreeInfo? CurrentProgressTreeInfo
    {
        get
        {
            var age = CurrentAgeProgressInfo;
            return age is null || ProgressIndex >= age.infos.Count ? null : age.infos[ProgressIndex];
        }
    }

    /// <summary>Whether the current age's items are all bought, so the next step is the evolve.</summary>
    public bool IsAtEndOfAge => CurrentAgeProgressInfo is { } age && ProgressIndex >= age.infos.Count;

    public TreeInfo GetTreeInfo(ProgressTreeType type) => treeInfos.Find(t => t.type == type) ?? new TreeInfo();

    public float GetValue(ProgressTreeType type) => progressTreeValues.GetValueOrDefault(type);

    /// <summary>The next item's position when the age is the wizard's (or negative), else -1.</summary>
    public int GetProgressTreeIndex(int ageIndex) => ageIndex < 0 || ageIndex == AgeIndex ? ProgressIndex : -1;

    public System.Numerics.Vector2 GetValueRange(AgeType ageType, ProgressTreeType type) =>
        CurrentTimelineProgressData?.GetValueRange(ageType, type) ?? System.Numerics.Vector2.Zero;

    private void UpdateCompletePercentage()
    {
        var total = TotalProgressCount;
        CompletePercentage = total <= 0 ? 0 : (int)MathF.Round(ProgressCount / (float)total * 100f, MidpointRounding.ToEven);
    }

    // ---- purchases -----------------------------------------------------------------------

    /// <summary>
    /// Buys an item: adds its value, unlocks its unit, moves to the next item and takes its price. The
    /// screens check the coins first. At the end of an age nothing is left to buy but the evolve, so a
    /// purchase there is refused and costs nothing.
    /// </summary>
    public bool PurchaseProgressTree(ProgressTreeInfo item)
    {
        if (CurrentAgeProgressInfo is not { } age || ProgressIndex >= age.infos.Count)
        {
            Log.Warning($"Tree item {item.progressIndex} of {item.ageType} refused: nothing is left to buy in age {AgeIndex} but the evolve.");
            return false;
        }
        progressTreeValues[item.type] = GetValue(item.type) + item.upgradeValue;
        if (item.type == ProgressTreeType.ArmyUpgradeType) UnlockUnitTypeUpgrade(item);
        GameFlowManager.Instance?.UnlockEvolution();
        StudioHelper.DesignEvent("talent_tree_progress", new DesignDimensions(item.ageType.ToString().ToLowerInvariant(),
            item.progressIndex.ToString(CultureInfo.InvariantCulture)));
        ProgressIndex += 1;
        ProgressCount += 1;
        UpdateCompletePercentage();
        Store()?.SubtractResource(item.resourceType, item.price, StudioResourceFlowReason.Other);
        SaveValues();
        return true;
    }

    /// <summary>Unlocks the item's unit type in the wizard's age and leaves its unlock show to the unit cards.</summary>
    public void UnlockUnitTypeUpgrade(ProgressTreeInfo item)
    {
        var index = item.unitToUnlockIndex;
        var gm = GameManager.instance;
        var record = Alive(gm) ? gm!.CurrentWizardTimeline : null;
        // One list of the age's unlocked units, shared with the talents: the summons and the cards read it.
        var talents = TalentsManager.Instance;
        if (Alive(talents)) talents!.UnlockUnit(index);
        else record?.UnlockWarrior(index);
        AudioManager.Instance?.Play(AudioID.UI_Click);
        GameFlowManager.Instance?.OnWarriorUnitUnlock((WarriorType)index);
        StudioHelper.DesignEvent("warrior_unlocked_" + (WarriorType)index,
            new DesignDimensions((record?.Index ?? AgeIndex).ToString(CultureInfo.InvariantCulture)));
        PendingUnitTypeUpgradeAnimation.Add(index);
    }

    public void ClearPendingUnitTypeUpgradeAnimation() => PendingUnitTypeUpgradeAnimation.Clear();

    /// <summary>Whether an evolve into the age after the wizard's exists (within the tree and the talents both).</summary>
    public bool CanEvolve => AgeIndex + 1 < AgeCount;

    /// <summary>
    /// Evolves the wizard into <paramref name="ageInfo"/> (the age after the current one) for its price; the
    /// talents follow into the new age as after their own move. Past the last age nothing happens.
    /// </summary>
    public bool AgeEvolve(AgeProgressInfo ageInfo)
    {
        if (!CanEvolve) return false;
        AgeIndex += 1;
        ProgressIndex = 0;
        // The talents, the unlocked units, the talents tab and the lobby army enter the new age with it,
        // before the price goes, so that what follows the coins sees the new age.
        var talents = TalentsManager.Instance;
        if (Alive(talents)) talents!.FollowTreeEvolve();
        else if (GameManager.instance is { } gm && Alive(gm)) gm.WizardTimelineChanged(AgeIndex);
        Store()?.SubtractResource(ageInfo.resourceType, ageInfo.price, StudioResourceFlowReason.Other);
        GameFlowManager.Instance?.UnlockEvolution();
        StudioHelper.DesignEvent("talent_tree_evolve", new DesignDimensions(ageInfo.ageType.ToString().ToLowerInvariant()));
        ProgressCount += 1;
        UpdateCompletePercentage();
        return true;
    }

    private ResourceManager? Store()
    {
        if (!Alive(resourceManager)) resourceManager = GameManager.instance?.ResourceManager ?? ResourceManager.Instance;
        return resourceManager;
    }

    // ---- saved totals --------------------------------------------------------------------

    private void LoadValues()
    {
        if (Host.Saves.Exists(ProgressTreeSaveKey) &&
            Host.Saves.Load<Dictionary<ProgressTreeType, float>?>(ProgressTreeSaveKey, null) is { } saved)
        {
            progressTreeValues = saved;
            if (ClampValues(saved) is { } clamped) Host.Saves.CopyAside(ProgressTreeSaveKey, clamped);
            return;
        }
        progressTreeValues = new Dictionary<ProgressTreeType, float>();
        foreach (var info in treeInfos) progressTreeValues.TryAdd(info.type, info.range.X);
        SaveValues();
    }

    private void SaveValues() => Host.Saves.Save(ProgressTreeSaveKey, progressTreeValues);

    /// <summary>
    /// Puts each saved total between its start and the most the whole tree can add to it (a number that is
    /// no number reads as the start; every timeline's tree may have been bought); what was changed, or null.
    /// </summary>
    private string? ClampValues(Dictionary<ProgressTreeType, float> values)
    {
        var changed = new List<string>();
        foreach (var info in treeInfos)
        {
            if (!values.TryGetValue(info.type, out var value)) continue;
            var most = 0f;
            foreach (var tree in timeLineProgressData)
                most += tree.ageProgressInfos.Sum(a => a.infos.Where(i => i.type == info.type).Sum(i => i.upgradeValue));
            var start = Math.Min(info.range.X, info.range.X + most);
            var fixedValue = float.IsFinite(value) ? Math.Clamp(value, start, info.range.X + most) : start;
            if (fixedValue.Equals(value)) continue;
            changed.Add($"{info.type} {value.ToString(System.Globalization.CultureInfo.InvariantCulture)} read as {fixedValue.ToString(System.Globalization.CultureInfo.InvariantCulture)}");
            values[info.type] = fixedValue;
        }
        return changed.Count == 0 ? null : "tree totals out of range: " + string.Join("; ", changed);
    }

    private sealed class Completion : IHostSystem
    {
        public int Total = DefaultTotalProgressCount;
        public int Percentage;
    }
}
