namespace Soulcaller.Engine.Animation;

/// <summary>
/// Advances every enabled animator once per frame, after the frame callbacks and the tweens, so a
/// clip's pose has the last word on what it animates. Animators may switch each other off or be
/// destroyed by an event mid-walk; nothing is allocated per frame.
/// </summary>
public sealed class AnimationSystem : IHostSystem
{
    private readonly GameHost _host;
    private readonly SlotList<Animator, Animator.SlotOf> _animators = new();
    private int _warmed;

    public AnimationSystem(GameHost host) { _host = host; }

    public int Order => 60;

    internal void Register(Animator a) => _animators.Add(a);

    internal void Unregister(Animator a) => _animators.Remove(a);

    public void PostUpdate()
    {
        var time = _host.Time;
        // Each animator and what it touches sit in their own corners of memory. A short pass reads the first
        // of each (Animator.Warm) for a run of animators just ahead of the walk: its steps are small and
        // independent, so the processor fetches the run's animators at once, and the walk that advances them
        // finds them at hand instead of waiting on memory for one after another. A run is short, so what it
        // fetched is still close when its turn comes. The pass changes nothing; no slot moves during a walk.
        var warmed = 0;
        var warmedTo = 0;
        foreach (var a in _animators)
        {
            if (a.Slot >= warmedTo)
            {
                var end = Math.Min(a.Slot + WarmRun, _animators.End);
                for (var s = a.Slot; s < end; s++)
                    if (_animators[s] is { } next) warmed += next.Warm();
                warmedTo = end;
            }
            if (a.IsActiveAndEnabled) a.Advance(a.UnscaledTime ? time.UnscaledDeltaTime : time.DeltaTime);
        }
        _warmed = warmed;
    }

    /// <summary>How many animators one warming pass reads ahead of the walk.</summary>
    private const int WarmRun = 8;
}
