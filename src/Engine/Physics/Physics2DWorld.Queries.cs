using System.Numerics;
using System.Runtime.CompilerServices;

namespace Soulcaller.Engine;

public sealed partial class Physics2DWorld
{
    // ---- queries -------------------------------------------------------------------------

    /// <summary>
    /// Writes the colliders overlapping the circle into <paramref name="results"/> (up to its length)
    /// and returns how many; each collider at most once. <paramref name="layerMask"/> selects layers by bit.
    /// </summary>
    public int OverlapCircle(Vector2 center, float radius, Collider2D[] results, int layerMask = AllLayers)
    {
        ArgumentNullException.ThrowIfNull(results);
        if (results.Length == 0 || !(radius >= 0f)) return 0;
        return Overlap(new CircleShape(center, radius), results, layerMask);
    }

    /// <summary>
    /// As <see cref="OverlapCircle"/> for a box of <paramref name="size"/> centred on <paramref name="center"/>,
    /// turned by <paramref name="angle"/> degrees counter-clockwise.
    /// </summary>
    public int OverlapBox(Vector2 center, Vector2 size, float angle, Collider2D[] results, int layerMask = AllLayers)
    {
        ArgumentNullException.ThrowIfNull(results);
        if (results.Length == 0 || !(size.X >= 0f) || !(size.Y >= 0f)) return 0;
        return Overlap(new BoxShape(center, size * 0.5f, angle), results, layerMask);
    }

    private interface IQueryShape
    {
        void Bounds(out Vector2 min, out Vector2 max);
        bool Hits(Vector2 center, float radius);
    }

    private readonly struct CircleShape : IQueryShape
    {
        private readonly Vector2 _c;
        private readonly float _r;
        public CircleShape(Vector2 c, float r) { _c = c; _r = r; }
        public void Bounds(out Vector2 min, out Vector2 max) { min = _c - new Vector2(_r); max = _c + new Vector2(_r); }
        public bool Hits(Vector2 center, float radius)
        {
            var rs = _r + radius;
            return (center - _c).LengthSquared() < rs * rs;
        }
    }

    private readonly struct BoxShape : IQueryShape
    {
        private readonly Vector2 _c, _half;
        private readonly float _cos, _sin;
        public BoxShape(Vector2 c, Vector2 half, float angle)
        {
            _c = c; _half = half;
            (_sin, _cos) = MathF.SinCos(angle * Mathf.Deg2Rad);
        }
        public void Bounds(out Vector2 min, out Vector2 max)
        {
            var ex = MathF.Abs(_half.X * _cos) + MathF.Abs(_half.Y * _sin);
            var ey = MathF.Abs(_half.X * _sin) + MathF.Abs(_half.Y * _cos);
            min = _c - new Vector2(ex, ey);
            max = _c + new Vector2(ex, ey);
        }
        public bool Hits(Vector2 center, float radius)
        {
            var d = center - _c;
            // Into the box's own axes, then the nearest point of the box to the circle's centre.
            var lx = d.X * _cos + d.Y * _sin;
            var ly = -d.X * _sin + d.Y * _cos;
            var qx = Math.Clamp(lx, -_half.X, _half.X) - lx;
            var qy = Math.Clamp(ly, -_half.Y, _half.Y) - ly;
            return qx * qx + qy * qy < radius * radius || (radius == 0f && qx == 0f && qy == 0f);
        }
    }

    private int Overlap<T>(T shape, Collider2D[] results, int layerMask) where T : struct, IQueryShape
    {
        shape.Bounds(out var min, out var max);
        var found = 0;
        if (_grid.ItemCount > 0)
        {
            while (true)
            {
                var n = _grid.Query(min.X, min.Y, max.X, max.Y, _queryScratch);
                for (var k = 0; k < n && found < results.Length; k++)
                {
                    var i = _queryScratch[k];
                    if (i >= _indexedCount) continue;
                    var c = _colliders[i];
                    if (c is null || !Accepts(c, layerMask)) continue;
                    if (shape.Hits(_shapes[i].Center, _shapes[i].Radius)) results[found++] = c;
                }
                if (n < _queryScratch.Length || found == results.Length) break;
                // The scratch filled up: grow it and ask again from the start.
                Array.Resize(ref _queryScratch, _queryScratch.Length * 2);
                Array.Clear(results, 0, found);
                found = 0;
            }
        }
        // Colliders switched on since the last step are not in the grid yet: read them as they stand.
        for (var i = _indexedCount; i < _colliders.End && found < results.Length; i++)
        {
            var c = _colliders[i];
            if (c is null || !Accepts(c, layerMask)) continue;
            var body = c.AttachedRigidbody;
            if (body is not null && (!body.Simulated || body.Slot < 0)) continue;
            if (shape.Hits(c.WorldCenter, ((CircleCollider2D)c).WorldRadius)) results[found++] = c;
        }
        return found;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool Accepts(Collider2D c, int layerMask) =>
        (layerMask & (1 << LayerOf(c))) != 0 && (QueriesHitTriggers || !c.IsTrigger);
}
