/*
 * Holds a shot's speed, radius and colour text as content; Validate reports text that does not
 * parse, which ColorValue would quietly show as white.
 */
using Soulcaller.Engine;
using Soulcaller.Game.Content;

namespace Soulcaller.Game.Battle;

/// <summary>A projectile's look and flight.</summary>
public sealed class ShotLook : IValidatedContent
{
    /// <summary>Units per second.</summary>
    public float Speed;
    public float Radius;
    public string Color = "";

    /// <summary>
    /// Engine.Color is spelled out because the string field Color hides the type in expressions.
    /// </summary>
    public Color ColorValue => Engine.Color.TryFromHex(Color, out var c) ? c : Engine.Color.White;

    public void Validate(ContentCheck check)
    {
        check.Positive(Speed, nameof(Speed));
        check.Positive(Radius, nameof(Radius));
        check.At(nameof(Color)).Require(Engine.Color.TryFromHex(Color, out _), $"'{Color}' is not a colour like #rrggbb");
    }
}
