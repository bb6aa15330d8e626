using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Content;

namespace Soulcaller.Game.Tutorials;

/// <summary>A camera shot: where a still camera looks and how much it shows (half the view height).</summary>
public sealed class IntroShotData : IValidatedContent
{
    public Vector2 Position;
    public float Size = 6f;

    public void Validate(ContentCheck check) => check.Positive(Size, nameof(Size));
}
