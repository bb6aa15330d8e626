/*
 * Checks the margin within which a position counts as out of view: 0.9 and 0.1 of the viewport are
 * already out, 0.89 and 0.11 still in.
 */
using System.Numerics;
using Soulcaller.Engine.Rendering;
using Soulcaller.Game.Battle;

namespace Soulcaller.Game.Tests.Battle.Cameras;

public class ViewMarginTests
{
    [Theory]
    [InlineData(0.5f, 0.5f, false)]
    [InlineData(0.89f, 0.11f, false)]
    [InlineData(0.9f, 0.5f, true)]
    [InlineData(0.5f, 0.1f, true)]
    [InlineData(-0.2f, 0.5f, true)]
    [InlineData(0.5f, 1.4f, true)]
    public void APositionOnTheMarginOrBeyondIsOutOfView(float x, float y, bool outOfView)
    {
        // Away from the origin, so world and viewport positions cannot be confused unnoticed.
        var camera = new Camera2D { Position = new Vector2(3f, -2f) };
        Assert.Equal(outOfView, MethodUtilities.IsOutOfView(camera.ViewportToWorld(new Vector2(x, y)), camera));
    }
}
