namespace Soulcaller.Engine;

public sealed partial class GameHost
{
    /// <summary>The 2D physics world of this host, created on first use.</summary>
    public Physics2DWorld Physics => System(h => new Physics2DWorld(h));
}
