using System.Numerics;

namespace Soulcaller.Game.Toolkit;

/// <summary>A pose on a recorded path: position, depth and heading (degrees, 0 to 360).</summary>
public readonly record struct RecordedPose(Vector2 Position, float Depth, float Heading);
