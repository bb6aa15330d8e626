using System.Numerics;
using Soulcaller.Engine.Rendering;

namespace Soulcaller.Desktop;

/// <summary>
/// Finds the circles and stars whose middle a later circle of an opaque tint covers at the same centre (a unit's rim
/// under its body): that middle need not be drawn, as whatever it shows is painted over, whatever comes between.
/// Under a software renderer every pixel drawn costs, the hidden ones too. Only within one clip, where the later
/// circle is cut as the earlier shape is.
/// </summary>
internal sealed class HiddenMiddles
{
    /// <summary>Smallest hidden radius, in pixels, worth leaving out of a shape: the cut costs more triangles.</summary>
    public const float Least = 5f;

    /// <summary>How far past the rounding point a level is still taken as one the renderer may read.</summary>
    private const float LevelSlack = 0.15f;

    private float[] _radius = new float[1024];
    private readonly Dictionary<Vector2, int> _opaque = new();

    /// <summary>The radius (logical units) about command <paramref name="index"/>'s centre that a later circle hides; 0 for none.</summary>
    public float this[int index] => _radius[index];

    /// <param name="opaque">Per mip level, the circle texture's opaque radius in texels (<see cref="ShapeTextures.CircleOpaque"/>).</param>
    /// <param name="texels">Texels across the circle texture.</param>
    public void Find(DrawList list, float pixelScale, float[] opaque, float texels)
    {
        if (_radius.Length < list.Count) _radius = new float[list.Count * 2];
        _opaque.Clear();
        for (var i = list.Count - 1; i >= 0; i--)
        {
            ref readonly var c = ref list[i];
            _radius[i] = 0f;
            if (c.Kind is DrawKind.ClipPush or DrawKind.ClipPop) _opaque.Clear();
            if (c.Kind != DrawKind.Shape || c.Shape is not (ShapeKind.Circle or ShapeKind.Star) || c.Size.X != c.Size.Y || c.Size.X <= 0f) continue;
            if (_opaque.TryGetValue(c.Position, out var later) && list[later].Size.X < c.Size.X)
            {
                var hidden = OpaqueRadius(list[later].Size.X, pixelScale, opaque, texels);
                if (hidden * pixelScale >= Least) _radius[i] = hidden;
            }
            if (c.Shape == ShapeKind.Circle && c.Color.A == 255) _opaque[c.Position] = i;
        }
    }

    /// <summary>The radius (logical units) within which a circle <paramref name="size"/> across reads fully opaque, at whichever mip level it is drawn.</summary>
    public static float OpaqueRadius(float size, float pixelScale, float[] opaque, float texels)
    {
        // The renderer reads the mip level nearest to lambda (a turned circle's lambda is no larger); with some slack
        // for how it rounds. Coarser levels are opaque over less: the coarsest it may read is the one that counts.
        var lambda = MathF.Log2(texels / (size * pixelScale));
        var coarsest = Math.Max(0, (int)MathF.Floor(lambda + 0.5f + LevelSlack));
        if (coarsest >= opaque.Length) return 0f;
        var radius = float.MaxValue;
        for (var level = 0; level <= coarsest; level++) radius = MathF.Min(radius, opaque[level]);
        return radius / texels * size;
    }
}
