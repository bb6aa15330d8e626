using Soulcaller.Engine.Animation;

namespace Soulcaller.Engine;

public sealed partial class GameHost
{
    /// <summary>The animators' runner of this host.</summary>
    public AnimationSystem Animation => System(static h => new AnimationSystem(h));
}
