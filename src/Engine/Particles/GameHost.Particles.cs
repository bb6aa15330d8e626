using Soulcaller.Engine.Particles;

namespace Soulcaller.Engine;

public sealed partial class GameHost
{
    /// <summary>The particle simulation of this host.</summary>
    public ParticleWorld Particles => System(static h => new ParticleWorld(h));
}
