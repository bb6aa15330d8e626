using Soulcaller.Engine.Animation;

namespace Soulcaller.Engine;

public sealed partial class GameHost
{
    private AnimationSystem? _animation;

    /// <summary>The animators' runner of this host.</summary>
    public AnimationSystem Animation => _animation ??= System(static h => new AnimationSystem(h));
}
