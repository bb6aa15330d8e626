using System.Numerics;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Content;

namespace Soulcaller.Game.Tutorials;

/// <summary>A circle the wizard walks into to start an area.</summary>
public sealed class IntroTriggerData : IValidatedContent
{
    public Vector2 Position;
    public float Radius = 1f;

    public void Validate(ContentCheck check) => check.Positive(Radius, nameof(Radius));
}
