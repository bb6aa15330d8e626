using Soulcaller.Engine.Rendering;

namespace Soulcaller.Engine;

public sealed partial class GameHost
{
    private RenderSystem? _rendering;

    /// <summary>The world renderer of this host, with the main camera.</summary>
    public RenderSystem Rendering => _rendering ??= System(static h => new RenderSystem(h));
}
