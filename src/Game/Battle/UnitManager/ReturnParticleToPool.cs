using Soulcaller.Engine;
using Soulcaller.Engine.Particles;

namespace Soulcaller.Game.Battle;

/// <summary>Sends a pooled particle effect back to its pool once its particles have stopped.</summary>
public sealed class ReturnParticleToPool : Behaviour
{
    private PoolId? poolId;
    private ParticleEmitter? _emitter;

    protected override void Awake()
    {
        _emitter = GetComponent<ParticleEmitter>();
        if (_emitter is not null) _emitter.Stopped += OnParticleSystemStopped;
    }

    protected override void OnDestroy()
    {
        if (_emitter is not null) _emitter.Stopped -= OnParticleSystemStopped;
    }

    /// <summary>The particle system's "stopped" callback.</summary>
    public void OnParticleSystemStopped(ParticleEmitter emitter)
    {
        poolId ??= GetComponent<PoolId>();
        poolId?.ReturnToPool();
    }
}
