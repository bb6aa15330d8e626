using System.Numerics;

namespace Soulcaller.Engine;

/// <summary>
/// Seedable random numbers. Integer ranges exclude the top, float ranges include it,
/// matching how the game's tables are written.
/// </summary>
public sealed class GameRandom
{
    private Random _rng;

    public GameRandom(int? seed = null) { _rng = seed.HasValue ? new Random(seed.Value) : new Random(); }

    /// <summary>Draws from the given source (a replay's, or a test's scripted one).</summary>
    public GameRandom(Random source) { _rng = source; }

    public void Reseed(int seed) => _rng = new Random(seed);

    /// <summary>min inclusive, max exclusive; returns min when the range is empty.</summary>
    public int Range(int min, int maxExclusive) => maxExclusive <= min ? min : _rng.Next(min, maxExclusive);

    /// <summary>min and max both inclusive.</summary>
    public float Range(float min, float max) => min + (max - min) * (float)NextInclusive();

    /// <summary>A float in [0, 1].</summary>
    public float Value => (float)NextInclusive();

    public Vector2 InsideUnitCircle()
    {
        var angle = Range(0f, MathF.PI * 2f);
        var r = MathF.Sqrt(Value);
        return new Vector2(MathF.Cos(angle) * r, MathF.Sin(angle) * r);
    }

    public Vector2 OnUnitCircle()
    {
        var angle = Range(0f, MathF.PI * 2f);
        return new Vector2(MathF.Cos(angle), MathF.Sin(angle));
    }

    public bool Chance(float probability) => _rng.NextDouble() < probability;

    // NextDouble never returns 1; stretch so the top value is reachable.
    private double NextInclusive() => Math.Min(1.0, _rng.NextDouble() * (1.0 + 1e-9));
}
