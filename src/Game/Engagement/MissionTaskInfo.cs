using Soulcaller.Game.Content;

namespace Soulcaller.Game.Engagement;

/// <summary>The set a task belongs to; the name is part of the set's save keys.</summary>
public enum MissionTaskMode { None = 0, Daily = 1, Weekly = 2, Monthly = 3 }

/// <summary>What advances a task.</summary>
public enum MissionTaskType
{
    None = 0, Watch_Ads = 1, Spawn_Army = 2, Defeat_Enemies = 3, Defeat_Boss = 4, Defeat_Zombies = 5,
    Collect_Coins = 6, Collect_Souls = 7, Loot_Box_Open = 8, Start_Battle = 9, Game_Open = 10,
    Open_Normal_Chest = 11, Open_Epic_Chest = 12, Shop_Purchase = 13, Revive_Times = 14, Merge_Equipments = 15,
    Upgrade_Equipments = 16, Unlock_Evolution = 17, Defeat_Mini_Boss = 18, Unlock_Army = 19, More_Army_Times = 20,
}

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

/// <summary>The text shown before a task's progress.</summary>
public sealed class MissionTaskMessage
{
    public MissionTaskType type;
    public string message = "";
    [ContentOptional] public int target;
}
