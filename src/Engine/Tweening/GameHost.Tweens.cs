using Soulcaller.Engine.Tweening;

namespace Soulcaller.Engine;

public sealed partial class GameHost
{
    /// <summary>The tweens of this host.</summary>
    public TweenManager Tweens => System(static h => new TweenManager(h));
}
