using Soulcaller.Engine.Rendering;

namespace Soulcaller.Engine.Particles;

/// <summary>
/// Simulates every enabled emitter once per frame after the frame callbacks and draws their
/// particles through the main camera. Emitters may stop, switch off or destroy themselves during
/// the walk; nothing is allocated per frame.
/// </summary>
public sealed class ParticleWorld : IHostSystem
{
    private readonly GameHost _host;
    private ParticleEmitter?[] _emitters = new ParticleEmitter?[64];
    private int _count;
    private int _walking;
    private bool _holes;

    public ParticleWorld(GameHost host) { _host = host; }

    public int Order => 55;

    /// <summary>The emitters' own random sequence, so effects never shift the game's draws.</summary>
    internal GameRandom Random { get; } = new(0x5A11);

    /// <summary>Live particles over all emitters at the last update.</summary>
    public int LiveParticles { get; private set; }

    internal void Register(ParticleEmitter e)
    {
        if (e.Slot >= 0) return;
        if (_count == _emitters.Length) Array.Resize(ref _emitters, _count * 2);
        e.Slot = _count;
        _emitters[_count++] = e;
    }

    internal void Unregister(ParticleEmitter e)
    {
        if (e.Slot < 0) return;
        _emitters[e.Slot] = null;
        e.Slot = -1;
        _holes = true;
        if (_walking == 0) Compact();
    }

    public void PostUpdate()
    {
        var time = _host.Time;
        var live = 0;
        _walking++;
        try
        {
            var n = _count;
            for (var i = 0; i < n; i++)
            {
                var e = _emitters[i];
                if (e is null || !e.IsActiveAndEnabled) continue;
                e.Simulate(e.UnscaledTime ? time.UnscaledDeltaTime : time.DeltaTime);
                live += e.ParticleCount;
            }
        }
        finally
        {
            _walking--;
            if (_walking == 0 && _holes) Compact();
        }
        LiveParticles = live;
    }

    public void Draw(DrawList list)
    {
        var rendering = _host.Rendering;
        for (var i = 0; i < _count; i++)
        {
            var e = _emitters[i];
            if (e is not null && e.IsActiveAndEnabled) e.DrawParticles(list, rendering);
        }
    }

    private void Compact()
    {
        var w = 0;
        for (var r = 0; r < _count; r++)
        {
            var e = _emitters[r];
            if (e is null) continue;
            e.Slot = w;
            _emitters[w++] = e;
        }
        Array.Clear(_emitters, w, _count - w);
        _count = w;
        _holes = false;
    }
}
