using Soulcaller.Engine;

namespace Soulcaller.Game.Toolkit;

/// <summary>On its first frame, sets up each of its timer groups.</summary>
public sealed class SystemTimerManager : Behaviour
{
    public List<GroupSystemTimer> systemTimers = new();

    protected override void Start()
    {
        foreach (var group in systemTimers) group.Init();
    }
}
