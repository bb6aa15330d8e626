namespace Soulcaller.Engine.Animation;

/// <summary>
/// Advances every enabled animator once per frame, after the frame callbacks and the tweens, so a
/// clip's pose has the last word on what it animates. Animators may switch each other off or be
/// destroyed by an event mid-walk; nothing is allocated per frame.
/// </summary>
public sealed class AnimationSystem : IHostSystem
{
    private readonly GameHost _host;
    private Animator?[] _animators = new Animator?[64];
    private int _count;
    private int _walking;
    private bool _holes;

    public AnimationSystem(GameHost host) { _host = host; }

    public int Order => 60;

    internal void Register(Animator a)
    {
        if (a.Slot >= 0) return;
        if (_count == _animators.Length) Array.Resize(ref _animators, _count * 2);
        a.Slot = _count;
        _animators[_count++] = a;
    }

    internal void Unregister(Animator a)
    {
        if (a.Slot < 0) return;
        _animators[a.Slot] = null;
        a.Slot = -1;
        _holes = true;
        if (_walking == 0) Compact();
    }

    public void PostUpdate()
    {
        var time = _host.Time;
        _walking++;
        try
        {
            var n = _count;
            for (var i = 0; i < n; i++)
            {
                var a = _animators[i];
                if (a is null || !a.IsActiveAndEnabled) continue;
                a.Advance(a.UnscaledTime ? time.UnscaledDeltaTime : time.DeltaTime);
            }
        }
        finally
        {
            _walking--;
            if (_walking == 0 && _holes) Compact();
        }
    }

    private void Compact()
    {
        var w = 0;
        for (var r = 0; r < _count; r++)
        {
            var a = _animators[r];
            if (a is null) continue;
            a.Slot = w;
            _animators[w++] = a;
        }
        Array.Clear(_animators, w, _count - w);
        _count = w;
        _holes = false;
    }
}
