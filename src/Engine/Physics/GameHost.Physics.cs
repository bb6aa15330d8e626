namespace Soulcaller.Engine;

public sealed partial class GameHost
{
    private Physics2DWorld? _physics;

    /// <summary>The 2D physics world of this host, created on first use.</summary>
    public Physics2DWorld Physics => _physics ??= System(h => new Physics2DWorld(h));
}
