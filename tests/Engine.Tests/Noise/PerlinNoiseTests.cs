/*
 * Samples 20,000 points between -300 and 300 to check that the noise repeats, stays within 0 to 1
 * and changes little over a small step.
 */
using Soulcaller.Engine.Noise;

namespace Soulcaller.Engine.Tests.Noise;

public class PerlinNoiseTests
{
    [Fact]
    public void NoiseIsRepeatableSmoothAndSpreadOverZeroToOne()
    {
        var rng = new Random(5);
        // Started at the opposite ends, so the first sample replaces both.
        float min = 1, max = 0;
        for (var i = 0; i < 20000; i++)
        {
            var x = rng.NextSingle() * 600 - 300;
            var y = rng.NextSingle() * 600 - 300;
            var n = PerlinNoise.Sample(x, y);
            Assert.InRange(n, 0f, 1f);
            Assert.Equal(n, PerlinNoise.Sample(x, y));
            Assert.True(MathF.Abs(PerlinNoise.Sample(x + 0.001f, y) - n) < 0.01f);
            min = MathF.Min(min, n);
            max = MathF.Max(max, n);
        }
        Assert.True(min < 0.2f && max > 0.8f, $"range {min}..{max}");
        // Gradient noise is zero at whole coordinates, which maps to the middle of the range.
        Assert.Equal(0.5f, PerlinNoise.Sample(3, -7));
        Assert.Equal(0.5f, PerlinNoise.Sample(float.NaN, 1));
        // The pattern repeats every 256 units; three decimals allow for float rounding at 257.3.
        Assert.Equal(PerlinNoise.Sample(1.3f, 2.7f), PerlinNoise.Sample(257.3f, 2.7f), 3);
    }
}
