/*
 * Holds the mission sets in a list and fronts them for callers: loading and progress go to each
 * set in turn, while lookups and collects go to the first set with the wanted mode. A mode without
 * a set gives null, as does a type without a text, and a collect for such a mode does nothing.
 * Alerts are worked out from the sets' tasks on each call, so no alert state has to be kept in
 * step.
 */
using Soulcaller.Engine;

namespace Soulcaller.Game.Engagement;

/// <summary>The mission sets of the scene, in order, and the task texts.</summary>
public sealed class MissionTaskSystem : Behaviour
{
    public List<MissionTaskData> missionTaskDataList = new();
    public List<MissionTaskMessage> missionTaskMessages = new();

    public void LoadData()
    {
        foreach (var set in missionTaskDataList) set.LoadData();
    }

    public void TaskComplete(MissionTaskType type, int progress)
    {
        foreach (var set in missionTaskDataList) set.TaskComplete(type, progress);
    }

    public MissionTaskData? GetMissionTaskDataByMode(MissionTaskMode mode) => missionTaskDataList.Find(s => s.mode == mode);

    public MissionTaskInfo? GetMissionTaskInfo(MissionTaskMode mode, MissionTaskType type) =>
        GetMissionTaskDataByMode(mode)?.GetMissionTaskInfo(type);

    public void RewardCollect(MissionTaskInfo info) => GetMissionTaskDataByMode(info.mode)?.RewardCollect(info);

    public string? GetTaskMessage(MissionTaskType type) => missionTaskMessages.Find(m => m.type == type)?.message;

    /// <summary>Each non-daily set's mode once per task that is complete and not collected.</summary>
    public List<MissionTaskMode> GetAlertActiveModes()
    {
        var modes = new List<MissionTaskMode>();
        foreach (var set in missionTaskDataList)
        {
            // Daily tasks raise no alert here, even when one is ready to collect.
            if (set.mode == MissionTaskMode.Daily) continue;
            foreach (var task in set.activeTaskInfos)
                if (task.IsComplete && !task.IsRewardCollect) modes.Add(set.mode);
        }
        return modes;
    }

    public bool IsAlertActive() => GetAlertActiveModes().Count > 0;

    /// <summary>One text per type, its name with spaces for underscores.</summary>
    public void MessageUpdate()
    {
        // Replaces the whole list, loaded texts included: Watch_Ads becomes "Watch Ads". The loop
        // starts at 1, so None gets no text.
        missionTaskMessages.Clear();
        for (var t = 1; t <= MissionTaskInfo.TypeCount; t++)
            missionTaskMessages.Add(new MissionTaskMessage { type = (MissionTaskType)t, message = ((MissionTaskType)t).ToString().Replace('_', ' ') });
    }
}
