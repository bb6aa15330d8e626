using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Noise;

namespace Soulcaller.Game.Battle;

/// <summary>A generator of formation points with a little Perlin noise; the game carries it unused.</summary>
public abstract class FormationBase : Behaviour
{
    public float _noise;
    public float Spread = 1f;

    public abstract IEnumerable<Vector3> EvaluatePoints();

    public Vector3 GetNoise(Vector3 pos)
    {
        var n = PerlinNoise.Sample(pos.X * _noise, pos.Y * _noise);
        return new Vector3(n, n, 0f);
    }
}
