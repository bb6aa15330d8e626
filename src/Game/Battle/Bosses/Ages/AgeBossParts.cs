using System.Numerics;
using Soulcaller.Engine;

namespace Soulcaller.Game.Battle;

/// <summary>Small steps the age bosses share: turning an indicator along a direction, facing, unit vectors.</summary>
internal static class AgeBossParts
{
    /// <summary>The unit vector along <paramref name="v"/>, or zero when it is shorter than 0.00001.</summary>
    public static Vector2 Unit(Vector2 v)
    {
        var length = v.Length();
        return length < 0.00001f ? Vector2.Zero : v / length;
    }

    /// <summary>Turns the transform's right axis along the direction, then back by 90° (the indicators point along their up axis).</summary>
    public static void PointAlong(Transform? t, Vector2 direction)
    {
        if (t is null || direction == Vector2.Zero) return;
        t.Rotation = MathF.Atan2(direction.Y, direction.X) * Mathf.Rad2Deg;
        t.LocalRotation -= 90f;
    }

    /// <summary>The visual holder faces the direction: x scale −1 to the left, +1 otherwise.</summary>
    public static void Face(GameCharacter boss, Vector2 direction)
    {
        if (boss.VisualHolder is null) return;
        var s = boss.VisualHolder.LocalScale;
        boss.VisualHolder.LocalScale = new Vector2(direction.X < 0f ? -1f : 1f, s.Y);
    }
}
