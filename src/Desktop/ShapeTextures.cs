using System.Runtime.InteropServices;
using Raylib_cs;
using Soulcaller.Engine.Rendering;

namespace Soulcaller.Desktop;

/// <summary>
/// The generated shapes, packed once at start-up into one mipmapped atlas texture, so that a frame of
/// shapes, rectangles and lines is drawn in a few batches rather than one draw call per texture switch
/// (which dominates under a software renderer). Cells have a transparent gutter against bleeding.
/// </summary>
internal sealed unsafe class ShapeTextures : IDisposable
{
    private const int AtlasSize = 2048;
    private const int Size = 256;
    private const int PieSize = 128;
    private const int Gutter = 16;

    private readonly Rectangle[] _byShape = new Rectangle[Enum.GetValues<ShapeKind>().Length];
    private readonly Rectangle[] _rings = new Rectangle[ShapeRasterizer.RingThicknesses.Length];
    private readonly Rectangle[] _pies = new Rectangle[ShapeRasterizer.PieSteps + 1];
    /// <summary>The atlas's texels, then those of each of its mip levels, one after the other as the upload takes them.</summary>
    private readonly byte[] _pixels = new byte[MipChainBytes(AtlasSize, out _)];
    private int _x, _y, _rowHeight;

    /// <summary>The shapes' images before packing: pure code, so a start makes them while it reads the content.</summary>
    public sealed class Images
    {
        internal ShapeKind[] Shapes = [];
        /// <summary>One per shape of <see cref="Shapes"/>, then one per ring thickness.</summary>
        internal byte[][] Textures = [];
        internal byte[][] Pies = [];
    }

    /// <summary>Makes every shape's image side by side on every core.</summary>
    public static Images Rasterize()
    {
        var shapes = Enum.GetValues<ShapeKind>().Where(s => s is not (ShapeKind.Rect or ShapeKind.Ring or ShapeKind.Pie or ShapeKind.RoundedBox
            or ShapeKind.Capsule or ShapeKind.CutOut or ShapeKind.Wipe)).ToArray();
        var images = new byte[shapes.Length + ShapeRasterizer.RingThicknesses.Length][];
        byte[][]? pies = null;
        Parallel.Invoke(
            () => pies = ShapeRasterizer.RasterizePies(PieSize),
            () => Parallel.For(0, images.Length, i => images[i] = i < shapes.Length
                ? ShapeRasterizer.Rasterize(shapes[i], Size)
                : ShapeRasterizer.Rasterize(ShapeKind.Ring, Size, ShapeRasterizer.RingThicknesses[i - shapes.Length])));
        return new Images { Shapes = shapes, Textures = images, Pies = pies! };
    }

    /// <param name="made">The images, if made already (<see cref="Rasterize"/>); otherwise they are made here.</param>
    public ShapeTextures(Images? made = null)
    {
        // Transparent white, so filtering never pulls a dark fringe in.
        MemoryMarshal.Cast<byte, uint>(_pixels.AsSpan(0, AtlasSize * AtlasSize * 4)).Fill(BitConverter.IsLittleEndian ? 0x00FFFFFFu : 0xFFFFFF00u);
        made ??= Rasterize();
        // Packed in a fixed order.
        var shapes = made.Shapes;
        var images = made.Textures;
        var pies = made.Pies;
        for (var i = 0; i < shapes.Length; i++) _byShape[(int)shapes[i]] = Place(images[i], Size);
        ClearCells[(int)ShapeKind.Vignette] = FindClearCells(images[Array.IndexOf(shapes, ShapeKind.Vignette)], Size);
        for (var i = 0; i < shapes.Length; i++)
            if (shapes[i] != ShapeKind.Vignette) Bounds[(int)shapes[i]] = ShownBounds.Of(images[i], Size);
        CircleOpaque = OpaqueRadii(images[Array.IndexOf(shapes, ShapeKind.Circle)], Size, OpaqueLevels);
        // Rounded boxes and capsules are nine-sliced from the circle.
        _byShape[(int)ShapeKind.RoundedBox] = _byShape[(int)ShapeKind.Capsule] = _byShape[(int)ShapeKind.Circle];
        for (var i = 0; i < _rings.Length; i++) _rings[i] = Place(images[shapes.Length + i], Size);
        var white = new byte[32 * 32 * 4];
        Array.Fill(white, (byte)255);
        var block = Place(white, 32);
        // The middle of the white block: its texels stay white at every mip level that matters.
        White = new Rectangle(block.X + 15, block.Y + 15, 2, 2);
        _byShape[(int)ShapeKind.Rect] = White;
        for (var i = 0; i <= ShapeRasterizer.PieSteps; i++) _pies[i] = Place(pies[i], PieSize);

        // The mip levels are made here, on every core, and sent with the texture: the software renderer would make
        // them on the window's thread, several times slower.
        var levels = MakeMipLevels(_pixels, AtlasSize);
        fixed (byte* p = _pixels)
        {
            var image = new Image { Data = p, Width = AtlasSize, Height = AtlasSize, Mipmaps = levels, Format = PixelFormat.UncompressedR8G8B8A8 };
            Atlas = Raylib.LoadTextureFromImage(image);
        }
        // Bilinear within the nearest mip level: half the texel reads of trilinear, which a software renderer
        // pays for every pixel of every shape (about a tenth of the battle's drawing time).
        Raylib.SetTextureFilter(Atlas, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(Atlas, TextureWrap.Clamp);
        // Rectangles and lines drawn by the window library sample the same texture, so they batch with shapes.
        Raylib.SetShapesTexture(Atlas, White);
    }

    public Texture2D Atlas { get; }

    /// <summary>The bytes of a square RGBA image of <paramref name="size"/> and all its mip levels down to one texel.</summary>
    private static int MipChainBytes(int size, out int levels)
    {
        var bytes = 0;
        levels = 0;
        for (var s = size; s >= 1; s /= 2, levels++) bytes += s * s * 4;
        return bytes;
    }

    /// <summary>
    /// Fills in the mip levels after the square RGBA image at the start of <paramref name="chain"/>; returns how many
    /// levels the chain holds, the image's own included. A texel of a level averages a 2 x 2 block of the level
    /// above: each row's pair first, then the two averages, each rounded half up. That is how the software renderer
    /// makes its own, so the shapes look the same texel for texel.
    /// </summary>
    public static int MakeMipLevels(byte[] chain, int size)
    {
        MipChainBytes(size, out var levels);
        var texels = MemoryMarshal.Cast<byte, uint>(chain.AsSpan());
        var from = 0;
        for (var s = size; s > 1; s /= 2)
        {
            var to = from + s * s;
            int source = from, target = to, width = s;
            if (s >= 128) Parallel.For(0, s / 2, y => HalveRow(MemoryMarshal.Cast<byte, uint>(chain.AsSpan()), source, target, width, y));
            else for (var y = 0; y < s / 2; y++) HalveRow(texels, source, target, width, y);
            from = to;
        }
        return levels;
    }

    private static void HalveRow(Span<uint> texels, int source, int target, int width, int y)
    {
        var top = texels.Slice(source + 2 * y * width, width);
        var bottom = texels.Slice(source + (2 * y + 1) * width, width);
        var into = texels.Slice(target + y * (width / 2), width / 2);
        for (var x = 0; x < into.Length; x++)
            into[x] = Average(Average(top[2 * x], top[2 * x + 1]), Average(bottom[2 * x], bottom[2 * x + 1]));
    }

    /// <summary>Each of the four bytes of two texels averaged, rounded half up: (a + b + 1) / 2 byte by byte.</summary>
    private static uint Average(uint a, uint b) => (a | b) - (((a ^ b) & 0xFEFEFEFEu) >> 1);

    /// <summary>Cells a side of the grid that <see cref="ClearCells"/> divides a shape's texture into.</summary>
    public const int Cells = 64;

    /// <summary>
    /// Per shape, which cells of its texture (row by row) are clear, their neighbouring texels too, so that a
    /// large shape that is mostly see-through (the vignette) is drawn without its clear middle; null for none.
    /// </summary>
    public bool[]?[] ClearCells { get; } = new bool[]?[Enum.GetValues<ShapeKind>().Length];

    private static bool[]? FindClearCells(byte[] image, int size)
    {
        var cell = size / Cells;
        var clear = new bool[Cells * Cells];
        var any = false;
        for (var cy = 0; cy < Cells; cy++)
        for (var cx = 0; cx < Cells; cx++)
        {
            var empty = true;
            // Two texels around the cell as well: bilinear reads reach across its edge.
            for (var y = Math.Max(0, cy * cell - 2); empty && y < Math.Min(size, (cy + 1) * cell + 2); y++)
            for (var x = Math.Max(0, cx * cell - 2); x < Math.Min(size, (cx + 1) * cell + 2); x++)
                if (image[(y * size + x) * 4 + 3] != 0) { empty = false; break; }
            clear[cy * Cells + cx] = empty;
            any |= empty;
        }
        return any ? clear : null;
    }

    /// <summary>Mip levels <see cref="CircleOpaque"/> is known for; a circle shown at a coarser one has none.</summary>
    public const int OpaqueLevels = 5;

    /// <summary>
    /// Per mip level, the radius (texels of the finest level, from the cell's centre) within which the circle,
    /// filtered at that level, reads fully opaque: what a circle of an opaque tint hides of whatever lies under it.
    /// </summary>
    public float[] CircleOpaque { get; private set; } = [];

    /// <summary>
    /// The opaque radius of a centred image at each of the first <paramref name="levels"/> mip levels. A level's texel
    /// counts as opaque only when every texel it averages is (rounding can only make more of them opaque), and a
    /// filtered read takes the texels within one of the level's texels, every way.
    /// </summary>
    public static float[] OpaqueRadii(byte[] image, int size, int levels)
    {
        var radii = new float[levels];
        var centre = size * 0.5f;
        for (var level = 0; level < levels; level++)
        {
            var step = 1 << level;
            var nearest = float.MaxValue;
            for (var ty = 0; ty < size; ty += step)
            for (var tx = 0; tx < size; tx += step)
            {
                var opaque = true;
                for (var y = ty; opaque && y < ty + step; y++)
                for (var x = tx; x < tx + step; x++)
                    if (image[(y * size + x) * 4 + 3] != 255) { opaque = false; break; }
                if (opaque) continue;
                var dx = tx + step * 0.5f - centre;
                var dy = ty + step * 0.5f - centre;
                nearest = MathF.Min(nearest, MathF.Sqrt(dx * dx + dy * dy));
            }
            // The cell's edge is clear, so a nearest clear texel is always found.
            radii[level] = MathF.Max(0f, nearest - step * MathF.Sqrt(2f));
        }
        return radii;
    }

    /// <summary>Per shape, the eight-sided bounds of what its texture shows; null where a shape has none of its own.</summary>
    public ShownBounds?[] Bounds { get; } = new ShownBounds?[Enum.GetValues<ShapeKind>().Length];

    /// <summary>A small all-white area of the atlas, for rectangles and lines.</summary>
    public Rectangle White { get; }

    public Rectangle Circle => _byShape[(int)ShapeKind.Circle];

    public Rectangle SourceFor(ShapeKind shape, float param)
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
            default:
                return _byShape[(int)shape];
        }
    }

    /// <summary>Copies one square image into the next free cell (rows filled left to right).</summary>
    private Rectangle Place(byte[] image, int size)
    {
        var slot = size + 2 * Gutter;
        if (_x + slot > AtlasSize) { _x = 0; _y += _rowHeight; _rowHeight = 0; }
        if (_y + slot > AtlasSize) throw new InvalidOperationException("The shape atlas is full");
        var ox = _x + Gutter;
        var oy = _y + Gutter;
        for (var row = 0; row < size; row++)
            Buffer.BlockCopy(image, row * size * 4, _pixels, ((oy + row) * AtlasSize + ox) * 4, size * 4);
        _x += slot;
        _rowHeight = Math.Max(_rowHeight, slot);
        return new Rectangle(ox, oy, size, size);
    }

    public void Dispose() => Raylib.UnloadTexture(Atlas);
}

/// <summary>
/// The octagon that holds every texel a shape's texture shows, in texels from its cell's top left: its extent
/// along x, y, x + y and x - y. A shape drawn as this octagon (grown by how far filtering reaches) covers the
/// pixels its quad would show and leaves out the see-through corners, which a software renderer shades too.
/// </summary>
internal sealed class ShownBounds
{
    public readonly float[] Min = new float[4], Max = new float[4];

    public static ShownBounds? Of(byte[] image, int size)
    {
        var b = new ShownBounds();
        Array.Fill(b.Min, float.MaxValue);
        Array.Fill(b.Max, float.MinValue);
        var any = false;
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
        {
            if (image[(y * size + x) * 4 + 3] == 0) continue;
            any = true;
            // The texel's square, x .. x + 1 by y .. y + 1.
            b.Take(0, x, x + 1);
            b.Take(1, y, y + 1);
            b.Take(2, x + y, x + y + 2);
            b.Take(3, x - y - 1, x - y + 1);
        }
        return any ? b : null;
    }

    private void Take(int axis, float lo, float hi)
    {
        Min[axis] = MathF.Min(Min[axis], lo);
        Max[axis] = MathF.Max(Max[axis], hi);
    }

    /// <summary>
    /// The octagon grown by <paramref name="margin"/> texels every way and cut to the cell of <paramref name="size"/>,
    /// as eight corners clockwise from the top edge's left end (corners may coincide); false when it would not be
    /// smaller than the cell.
    /// </summary>
    public bool Corners(float margin, float size, Span<System.Numerics.Vector2> corners)
    {
        var x0 = MathF.Max(0f, Min[0] - margin);
        var x1 = MathF.Min(size, Max[0] + margin);
        var y0 = MathF.Max(0f, Min[1] - margin);
        var y1 = MathF.Min(size, Max[1] + margin);
        var s0 = MathF.Max(Min[2] - 2f * margin, x0 + y0);
        var s1 = MathF.Min(Max[2] + 2f * margin, x1 + y1);
        var d0 = MathF.Max(Min[3] - 2f * margin, x0 - y1);
        var d1 = MathF.Min(Max[3] + 2f * margin, x1 - y0);
        corners[0] = new(s0 - y0, y0);
        corners[1] = new(d1 + y0, y0);
        corners[2] = new(x1, x1 - d1);
        corners[3] = new(x1, s1 - x1);
        corners[4] = new(s1 - y1, y1);
        corners[5] = new(d0 + y1, y1);
        corners[6] = new(x0, x0 - d0);
        corners[7] = new(x0, s0 - x0);
        // Each edge must run forward; otherwise the cut corners overlap and the octagon is not a plain one.
        if (corners[0].X > corners[1].X || corners[2].Y > corners[3].Y || corners[4].X < corners[5].X || corners[6].Y < corners[7].Y) return false;
        // Worth it only when the corners cut away a good part of the cell.
        var cut = Cut(corners[7], corners[0], x0, y0) + Cut(corners[1], corners[2], x1, y0) + Cut(corners[3], corners[4], x1, y1) + Cut(corners[5], corners[6], x0, y1);
        var area = (x1 - x0) * (y1 - y0) - cut;
        return area < 0.9f * size * size;
    }

    /// <summary>The triangle a cut corner leaves out, between its two ends and the box's corner.</summary>
    private static float Cut(System.Numerics.Vector2 a, System.Numerics.Vector2 b, float cx, float cy) =>
        0.5f * MathF.Abs((a.X - cx) * (b.Y - cy) - (a.Y - cy) * (b.X - cx));
}
