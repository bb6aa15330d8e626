using Soulcaller.Engine.Particles;

namespace Soulcaller.Engine;

public sealed partial class GameHost
{
    private ParticleWorld? _particles;

    /// <summary>The particle simulation of this host.</summary>
    public ParticleWorld Particles => _particles ??= System(static h => new ParticleWorld(h));
}
