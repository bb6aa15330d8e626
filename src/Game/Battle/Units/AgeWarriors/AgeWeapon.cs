using System.Numerics;
using Soulcaller.Engine.Rendering;
using Soulcaller.Game.Content;

namespace Soulcaller.Game.Battle;

/// <summary>
/// content/battle/units.json, on an age warrior's record: the piece its attack throws or shoots and where the
/// weapon is held. Stones, arrows and axes rest at the holder; the shell and the rocket at their own rest place.
/// </summary>
public sealed class AgeWeapon : IValidatedContent
{
    /// <summary>The projectile's shape (a <see cref="ShapeKind"/> name).</summary>
    public string Shape = "";
    public Vector2 Size;
    public string Color = "";
    /// <summary>The weapon holder's place on the unit, in units of the body's radius.</summary>
    public Vector2 Hand;
    /// <summary>The projectile's rest place in the weapon holder (the shell and the rocket), in units of the body's radius.</summary>
    [ContentOptional] public Vector2 RestPosition;
    /// <summary>The sound of the throw or shot (a sound id; empty: none).</summary>
    public string AttackSound = "";
    /// <summary>The bazooka's splash radius around the impact.</summary>
    [ContentOptional] public float AttackRadius;

    public ShapeKind ShapeValue => Enum.TryParse<ShapeKind>(Shape, out var s) ? s : ShapeKind.Circle;
    public Engine.Color ColorValue => Engine.Color.TryFromHex(Color, out var c) ? c : Engine.Color.White;

    public void Validate(ContentCheck check)
    {
        check.At(nameof(Shape)).Require(Enum.TryParse<ShapeKind>(Shape, out _), $"'{Shape}' is not a shape ({string.Join(", ", Enum.GetNames<ShapeKind>())})");
        check.At(nameof(Size)).Require(Size.X > 0f && Size.Y > 0f, "must be above 0 in X and Y");
        check.At(nameof(Color)).Require(Engine.Color.TryFromHex(Color, out _), $"'{Color}' is not a colour like #rrggbb");
        check.NonNegative(AttackRadius, nameof(AttackRadius));
    }
}
