using Soulcaller.Engine.Rendering;

namespace Soulcaller.Engine.Particles;

/// <summary>
/// Simulates every enabled emitter once per frame after the frame callbacks and draws their
/// particles through the main camera, in the order the emitters were switched on. An idle emitter
/// (nothing to play, no particle alive, no stop to report) has nothing to simulate or draw, so the
/// walks pass over the awake ones only: the hundreds of pooled hit effects of a battle cost nothing
/// between their plays. Emitters may stop, switch off or destroy themselves during the walk; nothing
/// is allocated per frame.
/// </summary>
public sealed class ParticleWorld : IHostSystem
{
    private readonly GameHost _host;
    // The awake emitters, in the order they were switched on (their Seq).
    private readonly List<ParticleEmitter> _awake = new();
    private long _nextSeq;
    private int _registered;

    public ParticleWorld(GameHost host) { _host = host; }

    public int Order => 55;

    /// <summary>The emitters' own random sequence, so effects never shift the game's draws.</summary>
    internal GameRandom Random { get; } = new(0x5A11);

    /// <summary>Live particles over all emitters at the last update.</summary>
    public int LiveParticles { get; private set; }

    /// <summary>Enabled emitters, idle or not.</summary>
    public int EmitterCount => _registered;

    internal void Register(ParticleEmitter e)
    {
        if (e.Seq >= 0) return;
        e.Seq = _nextSeq++;
        _registered++;
        Wake(e);
    }

    internal void Unregister(ParticleEmitter e)
    {
        if (e.Seq < 0) return;
        if (e.InWalks) _awake.RemoveAt(IndexAfter(e.Seq - 1));
        e.InWalks = false;
        e.Seq = -1;
        _registered--;
    }

    /// <summary>Puts an enabled emitter that has something to do back in the walks, in its place.</summary>
    internal void Wake(ParticleEmitter e)
    {
        if (e.Seq < 0 || e.InWalks || e.IsIdle) return;
        e.InWalks = true;
        _awake.Insert(IndexAfter(e.Seq), e);
    }

    /// <summary>The index of the first awake emitter switched on after <paramref name="seq"/>.</summary>
    private int IndexAfter(long seq)
    {
        int lo = 0, hi = _awake.Count;
        while (lo < hi)
        {
            var mid = (lo + hi) >> 1;
            if (_awake[mid].Seq <= seq) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }

    public void PostUpdate()
    {
        var time = _host.Time;
        var live = 0;
        // The emitters enabled when the walk starts, each once, in order; one woken during the walk is
        // simulated in it when its turn is still to come, as it would be in a walk over every emitter.
        var end = _nextSeq;
        for (var last = -1L; ;)
        {
            var i = IndexAfter(last);
            if (i >= _awake.Count) break;
            var e = _awake[i];
            if (e.Seq >= end) break;
            last = e.Seq;
            if (!e.IsActiveAndEnabled) continue;
            e.Simulate(e.UnscaledTime ? time.UnscaledDeltaTime : time.DeltaTime);
            live += e.ParticleCount;
            if (e.InWalks && e.IsIdle)
            {
                _awake.RemoveAt(IndexAfter(e.Seq - 1));
                e.InWalks = false;
            }
        }
        LiveParticles = live;
    }

    public void Draw(DrawList list)
    {
        var rendering = _host.Rendering;
        for (var i = 0; i < _awake.Count; i++)
        {
            var e = _awake[i];
            if (e.IsActiveAndEnabled) e.DrawParticles(list, rendering);
        }
    }
}
