using Soulcaller.Game.Content;

namespace Soulcaller.Game.Battle;

/// <summary>A character's procedural walk animation: squash and stretch amounts and the frame delay.</summary>
public sealed class GameCharacterValues : IValidatedContent
{
    public float SquashValue;
    public float StretchValue;
    public bool AnimateViaCode = true;
    public float AnimateFrameDelay = 5f;

    public void Validate(ContentCheck check)
    {
        check.NonNegative(SquashValue, nameof(SquashValue));
        check.NonNegative(StretchValue, nameof(StretchValue));
        // 0 swaps the body's shape on every step.
        check.NonNegative(AnimateFrameDelay, nameof(AnimateFrameDelay));
    }
}
