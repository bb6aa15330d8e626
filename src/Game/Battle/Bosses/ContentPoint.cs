using System.Numerics;

namespace Soulcaller.Game.Battle;

/// <summary>A point or offset written as { "X": .., "Y": .. }.</summary>
public sealed class ContentPoint
{
    public float X;
    public float Y;

    public Vector2 Value => new(X, Y);
}
