using System.Numerics;

namespace Soulcaller.Engine.Rendering;

/// <summary>
/// The orthographic camera that maps the world (y up, world units) onto the logical canvas
/// (540 x 960, origin top-left, y down). <see cref="OrthographicSize"/> is half the view height in
/// world units, so a size of 5 shows 10 units top to bottom.
/// </summary>
public sealed class Camera2D
{
    public const float CanvasWidth = 540f;
    public const float CanvasHeight = 960f;
    public const float Aspect = CanvasWidth / CanvasHeight;
    public const float MinOrthographicSize = 0.01f;

    private float _size = 5f;

    /// <summary>World point at the centre of the view.</summary>
    public Vector2 Position { get; set; }

    public float OrthographicSize
    {
        get => _size;
        set => _size = float.IsFinite(value) ? MathF.Max(MinOrthographicSize, value) : _size;
    }

    /// <summary>Canvas units per world unit at the current size.</summary>
    public float PixelsPerUnit => CanvasHeight * 0.5f / _size;

    /// <summary>The view's extent in world units.</summary>
    public Vector2 ViewSize => ViewSizeFor(_size);

    public static Vector2 ViewSizeFor(float orthographicSize) => new(orthographicSize * 2f * Aspect, orthographicSize * 2f);

    public Bounds2D ViewBounds => Bounds2D.FromCenter(Position, ViewSize);

    public Vector2 WorldToScreen(Vector2 world)
    {
        var ppu = PixelsPerUnit;
        return new Vector2(CanvasWidth * 0.5f + (world.X - Position.X) * ppu, CanvasHeight * 0.5f - (world.Y - Position.Y) * ppu);
    }

    public Vector2 ScreenToWorld(Vector2 screen)
    {
        var ppu = PixelsPerUnit;
        return new Vector2(Position.X + (screen.X - CanvasWidth * 0.5f) / ppu, Position.Y - (screen.Y - CanvasHeight * 0.5f) / ppu);
    }

    /// <summary>0..1 across the view, (0, 0) bottom-left, (1, 1) top-right.</summary>
    public Vector2 WorldToViewport(Vector2 world)
    {
        var size = ViewSize;
        return new Vector2((world.X - Position.X) / size.X + 0.5f, (world.Y - Position.Y) / size.Y + 0.5f);
    }

    public Vector2 ViewportToWorld(Vector2 viewport)
    {
        var size = ViewSize;
        return new Vector2(Position.X + (viewport.X - 0.5f) * size.X, Position.Y + (viewport.Y - 0.5f) * size.Y);
    }

    /// <summary>World length to canvas length.</summary>
    public float WorldToScreenLength(float world) => world * PixelsPerUnit;

    /// <summary>True when a circle of the given world radius around <paramref name="world"/> touches the view.</summary>
    public bool IsVisible(Vector2 world, float radius)
    {
        var half = ViewSize * 0.5f;
        return MathF.Abs(world.X - Position.X) <= half.X + radius && MathF.Abs(world.Y - Position.Y) <= half.Y + radius;
    }
}
