using System.Numerics;
using Soulcaller.Engine.Rendering;

namespace Soulcaller.Game.Battle;

/// <summary>Small tests over the battle scene.</summary>
public static class MethodUtilities
{
    /// <summary>Margin of the view: only positions strictly inside [0.1, 0.9] on both axes count as in view.</summary>
    public const float ViewMin = 0.1f, ViewMax = 0.9f;

    /// <summary>True when <paramref name="position"/> is near the edge of the camera's view or outside it.</summary>
    public static bool IsOutOfView(Vector2 position, Camera2D camera)
    {
        var viewport = camera.WorldToViewport(position);
        return !(viewport.X > ViewMin && viewport.X < ViewMax && viewport.Y > ViewMin && viewport.Y < ViewMax);
    }
}
