using System.Globalization;
using System.Text.Json.Serialization;
using Soulcaller.Engine;
using Soulcaller.Game.Content;
using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Engagement;

/// <summary>A duration in hours, minutes and seconds (each may be fractional).</summary>
public sealed class MissionResetTime
{
    public float hours;
    public float minutes;
    public float seconds;

    public TimeSpan ToSpan() => TimeSpan.FromHours(hours) + TimeSpan.FromMinutes(minutes) + TimeSpan.FromSeconds(seconds);
}

/// <summary>
/// One mission set: its templates and settings from content, and for the run of the host its active tasks,
/// which are reloaded from the save files at every load and redrawn there once the renewal is due.
/// </summary>
public sealed class MissionTaskData
{
    public const string DateTimeFormat = "MM/dd/yyyy";

    public MissionTaskMode mode;
    public int MissionTaskLimit = 5;
    public bool allTaskProgress;
    public bool isDayCounter = true;
    [ContentOptional] public int taskResetDay;
    [ContentOptional] public MissionResetTime taskResetTime = new();
    public List<MissionTaskType> lastTaskTypes = new();
    public List<MissionTaskInfo> infos = new();

    [JsonIgnore] public DateTime taskResetDateTime { get; set; }
    [JsonIgnore] public List<MissionTaskInfo> activeTaskInfos { get; } = new();

    private GameHost? _host;
    private Func<DateTime>? _now;

    /// <summary>Ties the set to the host whose saves, preferences, clock and random numbers it uses.</summary>
    public void Bind(GameHost host, Func<DateTime> now)
    {
        _host = host;
        _now = now;
    }

    private GameHost Host => _host ?? GameHost.Current;

    /// <summary>The draws' random numbers; by default a stream of the host's own, so missions never shift the battle's.</summary>
    [JsonIgnore] public GameRandom? DrawRandom { get; set; }
    private GameRandom Rng => DrawRandom ?? Host.System(static h => new DrawStream(h)).Random;

    private sealed class DrawStream : IHostSystem
    {
        public GameRandom Random { get; }
        public DrawStream(GameHost host) => Random = new GameRandom(unchecked((int)host.Clock.UtcNow.Ticks ^ 0x3a55));
    }
    private DateTime Now => _now?.Invoke() ?? Host.Clock.Now;

    public string TaskResetDateTimeKey => "task_reset_date_time" + mode;
    public string ActiveTaskDataKey => "active_task_data_" + mode;

    /// <summary>The difficulty level of the next draw.</summary>
    [JsonIgnore]
    public int DailyTaskLevel
    {
        get => Host.Prefs.GetInt("total_task_count_" + mode, 0);
        set => Host.Prefs.SetInt("total_task_count_" + mode, value);
    }

    /// <summary>The position of the current task in a sequential set.</summary>
    [JsonIgnore]
    public int MissionTaskIndex
    {
        get => Host.Prefs.GetInt("mission_task_index_" + mode, 0);
        set => Host.Prefs.SetInt("mission_task_index_" + mode, value);
    }

    public bool IsTaskComplete => MissionTaskIndex >= activeTaskInfos.Count;

    public MissionTaskInfo? CurrentTaskInfo
    {
        get
        {
            var index = MissionTaskIndex;
            return index >= 0 && index < activeTaskInfos.Count ? activeTaskInfos[index] : null;
        }
    }

    public void LoadData()
    {
        activeTaskInfos.Clear();
        var saves = Host.Saves;
        if (saves.Exists(TaskResetDateTimeKey)) taskResetDateTime = saves.Load(TaskResetDateTimeKey, DateTime.MinValue);
        if (saves.Exists(ActiveTaskDataKey) && !IsMissionTaskReset() && ReadSaved() is { } saved)
        {
            activeTaskInfos.AddRange(saved);
            return;
        }
        activeTaskInfos.AddRange(GetDailyTaskInfos(MissionTaskLimit, DailyTaskLevel));
        if (mode != MissionTaskMode.Daily) activeTaskInfos.Shuffle(Rng);
        MissionTaskIndex = 0;
        SaveData();
        ResetDateTime();
    }

    // A saved list that does not fit a task list is set aside (kept for a look) and the set is drawn anew.
    private List<MissionTaskInfo>? ReadSaved()
    {
        var saved = Host.Saves.Load<List<MissionTaskInfo>?>(ActiveTaskDataKey, null);
        if (saved is null) return null;
        for (var i = 0; i < saved.Count; i++)
        {
            var task = saved[i];
            var problem = task is null ? "it is empty"
                : !MissionTaskInfo.IsKnownType(task.type) ? $"its type {(int)task.type} is not a mission type"
                : task.target <= 0 ? $"its target {task.target} is not above 0"
                : task.progress < 0 || task.progress > task.target ? $"its progress {task.progress} is outside 0..{task.target}"
                : task.rewardAmount < 0 || task.rewardAmount > Rewards.RewardAmounts.Max ? $"its reward {task.rewardAmount} is outside 0..{Rewards.RewardAmounts.Max}"
                : null;
            if (problem is null) continue;
            Host.Saves.SetAside(ActiveTaskDataKey, $"task {i} does not fit: {problem}");
            return null;
        }
        return saved;
    }

    /// <summary>
    /// Draws up to <paramref name="taskCount"/> tasks. At level 0 the first eligible templates in order; above
    /// it the templates shuffled, and the last slot taken by a template of one type drawn from <see cref="lastTaskTypes"/>
    /// when the set has one (otherwise the regular draw stands).
    /// </summary>
    public List<MissionTaskInfo> GetDailyTaskInfos(int taskCount, int level)
    {
        var copy = new List<MissionTaskInfo>(infos);
        if (level != 0) copy.Shuffle(Rng);
        var result = new List<MissionTaskInfo>();
        foreach (var template in copy)
        {
            template.mode = mode;
            if (lastTaskTypes.Contains(template.type) || result.Count >= taskCount) continue;
            result.Add(new MissionTaskInfo(template, level));
        }
        if (level == 0 || result.Count == 0 || lastTaskTypes.Count == 0) return result;
        var lastType = lastTaskTypes[Rng.Range(0, lastTaskTypes.Count)];
        var last = copy.Find(t => t.type == lastType);
        if (last is not null) result[^1] = new MissionTaskInfo(last, level);
        return result;
    }

    public void ResetDateTime()
    {
        var now = Now;
        taskResetDateTime = isDayCounter
            ? DateTime.ParseExact(now.AddDays(taskResetDay).ToString(DateTimeFormat, CultureInfo.InvariantCulture), DateTimeFormat, CultureInfo.InvariantCulture)
            : now + taskResetTime.ToSpan();
        Host.Saves.Save(TaskResetDateTimeKey, taskResetDateTime);
    }

    public bool IsMissionTaskReset() => MathF.Round((float)GetTimeSpanDistance().TotalSeconds, MidpointRounding.ToEven) <= 0f;

    public TimeSpan GetTimeSpanDistance() => taskResetDateTime - Now;

    /// <summary>"01d 05h 07s": days, hours and minutes when above 0, always the seconds.</summary>
    public string GetTimeString()
    {
        // A renewal already due reads 00s until the set is drawn anew, never a negative time.
        var span = GetTimeSpanDistance();
        if (span < TimeSpan.Zero) span = TimeSpan.Zero;
        var text = "";
        if (span.Days > 0) text += span.Days.ToString("00", CultureInfo.InvariantCulture) + "d ";
        if (span.Hours > 0) text += span.Hours.ToString("00", CultureInfo.InvariantCulture) + "h ";
        if (span.Minutes > 0) text += span.Minutes.ToString("00", CultureInfo.InvariantCulture) + "m ";
        return text + span.Seconds.ToString("00", CultureInfo.InvariantCulture) + "s";
    }

    public void TaskComplete(MissionTaskType type, int progress)
    {
        if (allTaskProgress)
        {
            GetMissionTaskInfo(type)?.AddProgress(progress);
            return;
        }
        if (CurrentTaskInfo is { } current && current.type == type) current.AddProgress(progress);
    }

    public void RewardCollect(MissionTaskInfo info)
    {
        info.IsRewardCollect = true;
        if (!allTaskProgress) MissionTaskIndex++;
        if (GetTaskCompleteCount() == activeTaskInfos.Count) DailyTaskLevel++;
        SaveData();
    }

    public MissionTaskInfo? GetMissionTaskInfo(MissionTaskType type) => activeTaskInfos.Find(t => t.type == type);

    public int GetTaskCompleteCount() => activeTaskInfos.Count(t => t.IsComplete);

    public void SaveData() => Host.Saves.Save(ActiveTaskDataKey, activeTaskInfos);
}
