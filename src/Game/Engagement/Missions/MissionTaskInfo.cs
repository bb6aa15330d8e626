using Soulcaller.Game.Content;

namespace Soulcaller.Game.Engagement;

/// <summary>One task: a template in a set's content, or an active task in its save.</summary>
public sealed class MissionTaskInfo
{
    public const int TypeCount = 20;

    [ContentOptional] public MissionTaskMode mode;
    public MissionTaskType type;
    public int target;
    public int targetIncremental;
    public int rewardAmount;
    [ContentOptional] public int progress;
    [ContentOptional] public bool IsComplete;
    [ContentOptional] public bool IsRewardCollect;

    public MissionTaskInfo() { }

    /// <summary>A drawn task: the template's target raised by the level; rewards do not grow.</summary>
    public MissionTaskInfo(MissionTaskInfo template, int level)
    {
        mode = template.mode;
        type = template.type;
        rewardAmount = template.rewardAmount;
        target = template.target + level * template.targetIncremental;
    }

    public void AddProgress(int n)
    {
        if (IsComplete) return;
        progress += n;
        if (progress < target) return;
        progress = target;
        IsComplete = true;
    }

    public void SetProgress(int n)
    {
        progress = n;
        IsComplete = n >= target;
        if (IsComplete) progress = target;
    }

    public static bool IsKnownType(MissionTaskType type) => type is >= MissionTaskType.Watch_Ads and <= MissionTaskType.More_Army_Times;
}
