/*
 * Checks the sample data that Synth generates, with no host or audio backend involved. Clips
 * supplies one clip for each way of making a sound to a test of length, range, loudness and silent
 * ends. The rest measure properties of the samples, such as zero crossings and roughness, instead
 * of comparing with stored waveforms.
 */
using Soulcaller.Engine.Audio;

namespace Soulcaller.Engine.Tests.Audio;

public class SynthTests
{
    /// <summary>
    /// The label is used in failure messages. In the notes clip the -1 entry takes its full share
    /// of time, so three steps of 0.15 s make 0.45 s.
    /// </summary>
    public static TheoryData<string, AudioClipData, float> Clips() => new()
    {
        { "tone", Synth.Tone("t", 660f, 0.1f, Waveform.Square, Envelope.Pluck), 0.1f },
        { "sweep", Synth.Sweep("s", 200f, 1200f, 0.3f, Waveform.Saw), 0.3f },
        { "noise", Synth.Noise("n", 0.05f, brightness: 0.2f), 0.05f },
        { "click", Synth.Tone("c", 2000f, 0.02f, Waveform.Sine, Envelope.Click), 0.02f },
        { "notes", Synth.Notes("m", new[] { 60, -1, 67 }, 0.15f), 0.45f },
    };

    [Theory]
    [MemberData(nameof(Clips))]
    public void ClipsHaveTheirLengthStayInRangeAndStartAndEndSilent(string kind, AudioClipData clip, float seconds)
    {
        Assert.Equal(Synth.SampleRate, clip.SampleRate);
        // Two decimals are enough here, since a clip holds a whole number of samples and can miss
        // its length slightly.
        Assert.Equal(seconds, clip.Length, 2);
        Assert.All(clip.Samples, s => Assert.InRange(s, -1f, 1f));
        Assert.True(clip.Samples.Max(MathF.Abs) > 0.1f, $"{kind} is inaudible");
        // No click at either end.
        Assert.True(MathF.Abs(clip.Samples[0]) < 0.05f, $"{kind} starts with a jump");
        Assert.True(MathF.Abs(clip.Samples[^1]) < 0.05f, $"{kind} ends with a jump");
    }

    [Fact]
    public void ARisingSweepCrossesZeroMoreOftenAtTheEnd()
    {
        // The near-flat envelope leaves the signal alive to the end, so crossings can be counted
        // there too.
        var s = Synth.Sweep("up", 200f, 2000f, 0.4f, Waveform.Sine, new Envelope(0.001f, 0f, 1f, 0.002f)).Samples;
        // Counts sign changes: the two comparisons are evaluated first and their results compared,
        // so a sample of exactly 0 counts as not negative.
        int Crossings(int from, int to) { var n = 0; for (var i = from + 1; i < to; i++) if (s[i - 1] < 0f != s[i] < 0f) n++; return n; }
        var quarter = s.Length / 4;
        // A straight glide would average 425 Hz in the first quarter and 1775 Hz in the last,
        // about 4.2 times as many crossings, which leaves a margin over 3.
        Assert.True(Crossings(3 * quarter, s.Length) > 3 * Crossings(0, quarter));
    }

    [Fact]
    public void NoiseRepeatsForASeedAndDarkerNoiseIsSmoother()
    {
        // The ids differ while the samples match, so the noise depends on the seed and not on the
        // name.
        Assert.Equal(Synth.Noise("a", 0.05f, seed: 7).Samples, Synth.Noise("b", 0.05f, seed: 7).Samples);
        Assert.NotEqual(Synth.Noise("a", 0.05f, seed: 7).Samples, Synth.Noise("a", 0.05f, seed: 8).Samples);
        // The average jump between neighbouring samples; dark noise changes slowly and scores low.
        static float Roughness(float[] s) { var sum = 0f; for (var i = 1; i < s.Length; i++) sum += MathF.Abs(s[i] - s[i - 1]); return sum / s.Length; }
        var flat = new Envelope(0.001f, 0f, 1f, 0.002f);
        Assert.True(Roughness(Synth.Noise("d", 0.1f, flat, brightness: 0.05f).Samples) * 4f < Roughness(Synth.Noise("b", 0.1f, flat, brightness: 1f).Samples));
    }

    [Fact]
    public void SequencesAddUpAndMixesStayWithinRange()
    {
        var a = Synth.Tone("a", 440f, 0.1f, volume: 1f);
        var b = Synth.Tone("b", 440f, 0.2f, volume: 1f);
        Assert.Equal(a.Samples.Length + b.Samples.Length, Synth.Sequence("ab", a, b).Samples.Length);
        // The mix is as long as its longest input. Three full-volume tones of the same pitch would
        // add up to well beyond 1, so the result has to be brought into range.
        var mix = Synth.Mix("m", a, b, b);
        Assert.Equal(b.Samples.Length, mix.Samples.Length);
        Assert.All(mix.Samples, s => Assert.InRange(s, -1f, 1f));
        // A clip at another rate is resampled to the synth's rate, keeping its length in seconds.
        var slow = new AudioClipData("slow", new float[11025], 11025);
        // 11025 samples at 11025 Hz last one second, so the result must hold exactly SampleRate
        // samples.
        Assert.Equal(Synth.SampleRate, Synth.Sequence("s", slow).Samples.Length);
    }
}
