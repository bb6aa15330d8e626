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

    public AnimationSystem(GameHost host) { _host = host; }

    public int Order => 60;

    internal void Register(Animator a) => _animators.Add(a);

    internal void Unregister(Animator a) => _animators.Remove(a);

    public void PostUpdate()
    {
        var time = _host.Time;
        foreach (var a in _animators)
            if (a.IsActiveAndEnabled) a.Advance(a.UnscaledTime ? time.UnscaledDeltaTime : time.DeltaTime);
    }
}
