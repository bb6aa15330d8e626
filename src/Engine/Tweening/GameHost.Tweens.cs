/*
 * Gives the host its TweenManager, created through System when Tweens is first read.
 */
using Soulcaller.Engine.Tweening;

namespace Soulcaller.Engine;

public sealed partial class GameHost
{
    private TweenManager? _tweens;

    /// <summary>The tweens of this host.</summary>
    public TweenManager Tweens => _tweens ??= System(static h => new TweenManager(h));
}
