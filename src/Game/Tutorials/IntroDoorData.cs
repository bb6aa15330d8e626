using Soulcaller.Game.Battle;
using Soulcaller.Game.Content;

namespace Soulcaller.Game.Tutorials;

/// <summary>A grass door across the whole field at height <see cref="Y"/>: two hedges that part.</summary>
public sealed class IntroDoorData : IValidatedContent
{
    public float Y;
    /// <summary>Seconds the hedges take to part or close.</summary>
    [ContentOptional] public float AnimationDuration = 1.6f;

    public void Validate(ContentCheck check) => check.Positive(AnimationDuration, nameof(AnimationDuration));
}
