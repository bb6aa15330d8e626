using Soulcaller.Engine.Rendering;

namespace Soulcaller.Engine;

public sealed partial class GameHost
{
    /// <summary>The world renderer of this host, with the main camera.</summary>
    public RenderSystem Rendering => System(static h => new RenderSystem(h));
}
