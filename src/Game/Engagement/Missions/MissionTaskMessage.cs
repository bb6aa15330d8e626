using Soulcaller.Game.Content;

namespace Soulcaller.Game.Engagement;

/// <summary>The text shown before a task's progress.</summary>
public sealed class MissionTaskMessage
{
    public MissionTaskType type;
    public string message = "";
    [ContentOptional] public int target;
}
