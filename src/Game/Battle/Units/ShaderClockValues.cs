using Soulcaller.Game.Content;

namespace Soulcaller.Game.Battle;

/// <summary>The shader clock's speed (units per second) and the value it starts again from 0 after.</summary>
public sealed class ShaderClockValues : IValidatedContent
{
    public float Speed = 1f;
    public float Max = 1000f;

    public void Validate(ContentCheck check)
    {
        check.Positive(Speed, nameof(Speed));
        check.Positive(Max, nameof(Max));
    }
}
