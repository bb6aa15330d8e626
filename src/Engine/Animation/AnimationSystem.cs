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
        // Each animator and what it touches sit in their own corners of memory. A first, short pass reads
        // the first of each (Animator.Warm), and its steps are small and independent, so the processor
        // fetches many animators at once; the walk that advances them then finds them at hand instead of
        // waiting on memory for one after another. The pass changes nothing.
        var warmed = 0;
        foreach (var a in _animators) warmed += a.Warm();
        _warmed = warmed;
        foreach (var a in _animators)
            if (a.IsActiveAndEnabled) a.Advance(a.UnscaledTime ? time.UnscaledDeltaTime : time.DeltaTime);
    }
}
