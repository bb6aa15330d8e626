using Raylib_cs;
using Soulcaller.Engine.Rendering;

namespace Soulcaller.Desktop;

/// <summary>The generated shape textures, uploaded once at start-up and drawn tinted.</summary>
internal sealed unsafe class ShapeTextures : IDisposable
{
    private const int Size = 256;
    private const int PieSize = 128;

    private readonly Texture2D[] _byShape = new Texture2D[Enum.GetValues<ShapeKind>().Length];
    private readonly Texture2D[] _rings = new Texture2D[ShapeRasterizer.RingThicknesses.Length];
    private readonly Texture2D[] _pies = new Texture2D[ShapeRasterizer.PieSteps + 1];
    private readonly List<Texture2D> _all = new();

    public ShapeTextures()
    {
        foreach (var shape in Enum.GetValues<ShapeKind>())
        {
            if (shape is ShapeKind.Rect or ShapeKind.Ring or ShapeKind.Pie or ShapeKind.RoundedBox or ShapeKind.Capsule) continue;
            _byShape[(int)shape] = Upload(ShapeRasterizer.Rasterize(shape, Size), Size);
        }
        // Rounded boxes and capsules are nine-sliced from the circle.
        _byShape[(int)ShapeKind.RoundedBox] = _byShape[(int)ShapeKind.Capsule] = _byShape[(int)ShapeKind.Circle];
        for (var i = 0; i < _rings.Length; i++)
            _rings[i] = Upload(ShapeRasterizer.Rasterize(ShapeKind.Ring, Size, ShapeRasterizer.RingThicknesses[i]), Size);
        for (var i = 0; i <= ShapeRasterizer.PieSteps; i++)
            _pies[i] = Upload(ShapeRasterizer.Rasterize(ShapeKind.Pie, PieSize, i / (float)ShapeRasterizer.PieSteps), PieSize);
        White = Upload(new byte[] { 255, 255, 255, 255 }, 1);
    }

    /// <summary>A 1 x 1 white texture for rectangles.</summary>
    public Texture2D White { get; }

    public Texture2D Circle => _byShape[(int)ShapeKind.Circle];

    public Texture2D For(ShapeKind shape, float param)
    {
        switch (shape)
        {
            case ShapeKind.Ring:
            {
                var best = 0;
                for (var i = 1; i < _rings.Length; i++)
                    if (MathF.Abs(ShapeRasterizer.RingThicknesses[i] - param) < MathF.Abs(ShapeRasterizer.RingThicknesses[best] - param)) best = i;
                return _rings[best];
            }
            case ShapeKind.Pie:
                return _pies[(int)MathF.Round(Math.Clamp(param, 0f, 1f) * ShapeRasterizer.PieSteps)];
            case ShapeKind.Rect:
                return White;
            default:
                return _byShape[(int)shape];
        }
    }

    private Texture2D Upload(byte[] pixels, int size)
    {
        Texture2D tex;
        fixed (byte* p = pixels)
        {
            var image = new Image { Data = p, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = Raylib.LoadTextureFromImage(image);
        }
        // Clamp, or bilinear filtering bleeds the opposite edge in (a faint line above triangles).
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        if (size > 1)
        {
            Raylib.GenTextureMipmaps(ref tex);
            Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
        }
        _all.Add(tex);
        return tex;
    }

    public void Dispose()
    {
        foreach (var t in _all) Raylib.UnloadTexture(t);
        _all.Clear();
    }
}
