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
    private readonly SlotList<ParticleEmitter, ParticleEmitter.SlotOf> _emitters = new();

    public ParticleWorld(GameHost host) { _host = host; }

    public int Order => 55;

    /// <summary>The emitters' own random sequence, so effects never shift the game's draws.</summary>
    internal GameRandom Random { get; } = new(0x5A11);

    /// <summary>Live particles over all emitters at the last update.</summary>
    public int LiveParticles { get; private set; }

    internal void Register(ParticleEmitter e) => _emitters.Add(e);

    internal void Unregister(ParticleEmitter e) => _emitters.Remove(e);

    public void PostUpdate()
    {
        var time = _host.Time;
        var live = 0;
        foreach (var e in _emitters)
        {
            if (!e.IsActiveAndEnabled) continue;
            e.Simulate(e.UnscaledTime ? time.UnscaledDeltaTime : time.DeltaTime);
            live += e.ParticleCount;
        }
        LiveParticles = live;
    }

    public void Draw(DrawList list)
    {
        var rendering = _host.Rendering;
        foreach (var e in _emitters)
            if (e.IsActiveAndEnabled) e.DrawParticles(list, rendering);
    }
}
