/*
 * Computes unit positions for a ring-shaped battle formation. EvaluatePoints is a lazy iterator,
 * so it reads the fields while the caller enumerates, and zero rings yield no points.
 */
using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Noise;

namespace Soulcaller.Game.Battle;

/// <summary>Points on concentric rings: 20 more points per ring for the first five rings, then an even share of the amount.</summary>
public sealed class RadialFormation : FormationBase
{
    private const int FixedRings = 5;
    private const int PointsPerFixedRing = 20;

    public int _amount = 10;
    public float _radius = 1f;
    public float _radiusGrowthMultiplier;
    public float _rotations = 1f;
    public int _rings = 1;
    public float _ringOffset = 1f;
    public float _nthOffset;

    public void SetAmount(int amount) => _amount = amount;

    public override IEnumerable<Vector3> EvaluatePoints()
    {
        var ringOffset = 0f;
        for (var i = 0; i < _rings; i++)
        {
            // The amount matters only from the sixth ring on, by integer division: 7 rings and an
            // amount of 70 give 20, 40, 60, 80, 100, 10, 10.
            var count = i < FixedRings ? PointsPerFixedRing * (i + 1) : _amount / _rings;
            for (var j = 0; j < count; j++)
            {
                var angle = j * MathF.PI * 2f * _rotations / count;
                if (i % 2 == 1) angle += _nthOffset;
                // A non-zero growth multiplier widens the radius with each point, turning the ring
                // into a spiral.
                var r = _radius + ringOffset + _radiusGrowthMultiplier * j;
                var p = new Vector2(MathF.Cos(angle) * r, MathF.Sin(angle) * r);
                var n = PerlinNoise.Sample(_noise * p.X, _noise * p.Y);
                yield return Spread * new Vector3(n + p.X, n + p.Y, 0f);
            }
            ringOffset += _ringOffset;
        }
    }
}
