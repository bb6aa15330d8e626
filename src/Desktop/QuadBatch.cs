using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Soulcaller.Desktop;

/// <summary>
/// The renderer's textured quads, written straight into a vertex array of our own and sent in one upload with a
/// draw call per texture run, instead of handing every corner to the window library one call at a time (four
/// calls a corner, a few thousand quads a frame). The quads are drawn with the library's default shader and its
/// current matrices, wound and split into triangles as the library does it, so they land on the same pixels.
/// The library's own batch is sent before the first quad of a run and ours before anything else draws
/// (<see cref="Flush"/>): the caller flushes before any drawing or state change of the window library's.
/// Where the vertex array cannot be made, the quads go through the library's immediate calls as before.
/// </summary>
internal sealed unsafe class QuadBatch : IDisposable
{
    [StructLayout(LayoutKind.Sequential)]
    private struct Vertex
    {
        public float X, Y, Z, U, V;
        public uint Rgba;
    }

    /// <summary>Quads a batch holds; the index buffer is 16-bit, as the library draws elements.</summary>
    public const int Capacity = 8192;
    private const int GlFloat = 0x1406, GlUnsignedByte = 0x1401;
    private const int PositionAt = 0, TexCoordAt = 1, ColorAt = 3;
    /// <summary>Eye depth of every corner: inside the library's orthographic near and far planes (0 and 1).</summary>
    private const float Depth = -0.5f;

    private readonly Vertex[] _vertices = new Vertex[Capacity * 4];
    private int _count;
    private readonly uint[] _runTexture = new uint[Capacity];
    private readonly int[] _runFirst = new int[Capacity];
    private int _runs;
    private readonly uint _vao, _vbo, _ebo;
    private readonly int _mvp;
    private uint _rgba;
    private int _quadEnd;
    private bool _immediate;

    /// <summary>Whether the quads go through the vertex array (else through the library's immediate calls).</summary>
    public bool Ready { get; }

    public QuadBatch()
    {
        _vao = Rlgl.LoadVertexArray();
        if (_vao == 0) return;
        Rlgl.EnableVertexArray(_vao);
        _vbo = Rlgl.LoadVertexBuffer(null, _vertices.Length * sizeof(Vertex), true);
        Rlgl.SetVertexAttribute(PositionAt, 3, GlFloat, false, sizeof(Vertex), 0);
        Rlgl.EnableVertexAttribute(PositionAt);
        Rlgl.SetVertexAttribute(TexCoordAt, 2, GlFloat, false, sizeof(Vertex), 12);
        Rlgl.EnableVertexAttribute(TexCoordAt);
        Rlgl.SetVertexAttribute(ColorAt, 4, GlUnsignedByte, true, sizeof(Vertex), 20);
        Rlgl.EnableVertexAttribute(ColorAt);
        // Each quad as the library splits it: corners 0-1-2 and 0-2-3.
        var indices = new ushort[Capacity * 6];
        for (var q = 0; q < Capacity; q++)
        {
            var v = (ushort)(q * 4);
            indices[q * 6] = v;
            indices[q * 6 + 1] = (ushort)(v + 1);
            indices[q * 6 + 2] = (ushort)(v + 2);
            indices[q * 6 + 3] = v;
            indices[q * 6 + 4] = (ushort)(v + 2);
            indices[q * 6 + 5] = (ushort)(v + 3);
        }
        fixed (ushort* p = indices) _ebo = Rlgl.LoadVertexBufferElement(p, indices.Length * sizeof(ushort), false);
        Rlgl.DisableVertexArray();
        _mvp = Rlgl.GetShaderLocsDefault()[(int)ShaderLocationIndex.MatrixMvp];
        Ready = _vbo != 0 && _ebo != 0 && _mvp >= 0;
    }

    /// <summary>Starts <paramref name="quads"/> quads of <paramref name="texture"/> tinted <paramref name="tint"/>; their corners follow (<see cref="Corner"/>), then <see cref="End"/>.</summary>
    public void Begin(uint texture, RColor tint, int quads)
    {
        if (!Ready)
        {
            _immediate = true;
            Rlgl.CheckRenderBatchLimit(4 * quads);
            Rlgl.SetTexture(texture);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
            Rlgl.Normal3f(0f, 0f, 1f);
            return;
        }
        if (_count + 4 * quads > _vertices.Length) Flush();
        // What the library has batched is drawn first, so the order of the list stays.
        if (_count == 0) Rlgl.DrawRenderBatchActive();
        if (_runs == 0 || _runTexture[_runs - 1] != texture)
        {
            _runTexture[_runs] = texture;
            _runFirst[_runs] = _count / 4;
            _runs++;
        }
        _rgba = (uint)(tint.R | (tint.G << 8) | (tint.B << 16) | (tint.A << 24));
        _quadEnd = _count + 4 * quads;
    }

    /// <summary>A corner at <paramref name="at"/> (logical units) with texture coordinates <paramref name="uv"/>.</summary>
    public void Corner(Vector2 at, Vector2 uv)
    {
        if (_immediate)
        {
            Rlgl.TexCoord2f(uv.X, uv.Y);
            Rlgl.Vertex2f(at.X, at.Y);
            return;
        }
        ref var v = ref _vertices[_count++];
        v.X = at.X;
        v.Y = at.Y;
        v.Z = Depth;
        v.U = uv.X;
        v.V = uv.Y;
        v.Rgba = _rgba;
    }

    public void End()
    {
        if (_immediate)
        {
            _immediate = false;
            Rlgl.End();
            Rlgl.SetTexture(0);
            return;
        }
        if (_count != _quadEnd) throw new InvalidOperationException($"{_quadEnd - _count} corners short of the quads begun");
    }

    /// <summary>
    /// A texture's <paramref name="source"/> rectangle (texels) drawn over <paramref name="dest"/> turned by
    /// <paramref name="rotation"/> degrees about <paramref name="origin"/>: the corners the window library's own
    /// textured-quad call makes, computed the same way.
    /// </summary>
    public void Textured(uint texture, float width, float height, Rectangle source, Rectangle dest, Vector2 origin, float rotation, RColor tint)
    {
        var flipX = false;
        if (source.Width < 0) { flipX = true; source.Width = -source.Width; }
        if (source.Height < 0) source.Y -= source.Height;
        if (dest.Width < 0) dest.Width = -dest.Width;
        if (dest.Height < 0) dest.Height = -dest.Height;
        Vector2 topLeft, topRight, bottomLeft, bottomRight;
        if (rotation == 0f)
        {
            var x = dest.X - origin.X;
            var y = dest.Y - origin.Y;
            topLeft = new Vector2(x, y);
            topRight = new Vector2(x + dest.Width, y);
            bottomLeft = new Vector2(x, y + dest.Height);
            bottomRight = new Vector2(x + dest.Width, y + dest.Height);
        }
        else
        {
            var radians = rotation * (MathF.PI / 180f);
            var sin = MathF.Sin(radians);
            var cos = MathF.Cos(radians);
            float x = dest.X, y = dest.Y, dx = -origin.X, dy = -origin.Y;
            topLeft = new Vector2(x + dx * cos - dy * sin, y + dx * sin + dy * cos);
            topRight = new Vector2(x + (dx + dest.Width) * cos - dy * sin, y + (dx + dest.Width) * sin + dy * cos);
            bottomLeft = new Vector2(x + dx * cos - (dy + dest.Height) * sin, y + dx * sin + (dy + dest.Height) * cos);
            bottomRight = new Vector2(x + (dx + dest.Width) * cos - (dy + dest.Height) * sin, y + (dx + dest.Width) * sin + (dy + dest.Height) * cos);
        }
        float left = source.X / width, right = (source.X + source.Width) / width;
        float top = source.Y / height, bottom = (source.Y + source.Height) / height;
        if (flipX) (left, right) = (right, left);
        Begin(texture, tint, 1);
        Corner(topLeft, new Vector2(left, top));
        Corner(bottomLeft, new Vector2(left, bottom));
        Corner(bottomRight, new Vector2(right, bottom));
        Corner(topRight, new Vector2(right, top));
        End();
    }

    /// <summary>Draws the quads batched so far, with the library's default shader and its current matrices.</summary>
    public void Flush()
    {
        if (_count == 0) return;
        fixed (Vertex* p = _vertices) Rlgl.UpdateVertexBuffer(_vbo, p, _count * sizeof(Vertex), 0);
        Rlgl.EnableShader(Rlgl.GetShaderIdDefault());
        Rlgl.SetUniformMatrix(_mvp, Multiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection()));
        Rlgl.EnableVertexArray(_vao);
        Rlgl.ActiveTextureSlot(0);
        var quads = _count / 4;
        for (var r = 0; r < _runs; r++)
        {
            var end = r + 1 < _runs ? _runFirst[r + 1] : quads;
            Rlgl.EnableTexture(_runTexture[r]);
            Rlgl.DrawVertexArrayElements(_runFirst[r] * 6, (end - _runFirst[r]) * 6, null);
        }
        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        _count = 0;
        _runs = 0;
    }

    /// <summary>
    /// The model-view-projection matrix as the library forms it for its own batch (left times right, element by
    /// element in its order, so the corners are transformed to the same bits).
    /// </summary>
    internal static Matrix4x4 Multiply(Matrix4x4 l, Matrix4x4 r) => new(
        l.M11 * r.M11 + l.M21 * r.M12 + l.M31 * r.M13 + l.M41 * r.M14,
        l.M12 * r.M11 + l.M22 * r.M12 + l.M32 * r.M13 + l.M42 * r.M14,
        l.M13 * r.M11 + l.M23 * r.M12 + l.M33 * r.M13 + l.M43 * r.M14,
        l.M14 * r.M11 + l.M24 * r.M12 + l.M34 * r.M13 + l.M44 * r.M14,
        l.M11 * r.M21 + l.M21 * r.M22 + l.M31 * r.M23 + l.M41 * r.M24,
        l.M12 * r.M21 + l.M22 * r.M22 + l.M32 * r.M23 + l.M42 * r.M24,
        l.M13 * r.M21 + l.M23 * r.M22 + l.M33 * r.M23 + l.M43 * r.M24,
        l.M14 * r.M21 + l.M24 * r.M22 + l.M34 * r.M23 + l.M44 * r.M24,
        l.M11 * r.M31 + l.M21 * r.M32 + l.M31 * r.M33 + l.M41 * r.M34,
        l.M12 * r.M31 + l.M22 * r.M32 + l.M32 * r.M33 + l.M42 * r.M34,
        l.M13 * r.M31 + l.M23 * r.M32 + l.M33 * r.M33 + l.M43 * r.M34,
        l.M14 * r.M31 + l.M24 * r.M32 + l.M34 * r.M33 + l.M44 * r.M34,
        l.M11 * r.M41 + l.M21 * r.M42 + l.M31 * r.M43 + l.M41 * r.M44,
        l.M12 * r.M41 + l.M22 * r.M42 + l.M32 * r.M43 + l.M42 * r.M44,
        l.M13 * r.M41 + l.M23 * r.M42 + l.M33 * r.M43 + l.M43 * r.M44,
        l.M14 * r.M41 + l.M24 * r.M42 + l.M34 * r.M43 + l.M44 * r.M44);

    public void Dispose()
    {
        if (_vao == 0) return;
        Rlgl.UnloadVertexArray(_vao);
        if (_vbo != 0) Rlgl.UnloadVertexBuffer(_vbo);
        if (_ebo != 0) Rlgl.UnloadVertexBuffer(_ebo);
    }
}
