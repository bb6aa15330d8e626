namespace Soulcaller.Engine.Audio;

/// <summary>
/// Makes the game's sounds in code (it ships no sound files): tones, pitch sweeps, noise bursts and
/// note sequences, shaped by envelopes, plus concatenation and mixing of clips. All clips are mono.
/// </summary>
public static class Synth
{
    public const int SampleRate = 22050;

    public static float NoteFrequency(int midiNote) => 440f * MathF.Pow(2f, (midiNote - 69) / 12f);

    public static AudioClipData Silence(string id, float duration) => new(id, new float[Frames(duration)], SampleRate);

    public static AudioClipData Tone(string id, float frequency, float duration, Waveform wave = Waveform.Sine, Envelope? envelope = null, float volume = 0.8f) =>
        Sweep(id, frequency, frequency, duration, wave, envelope, volume);

    /// <summary>A tone whose pitch glides from one frequency to another (exponentially, as the ear hears it).</summary>
    public static AudioClipData Sweep(string id, float fromHz, float toHz, float duration, Waveform wave = Waveform.Sine, Envelope? envelope = null, float volume = 0.8f)
    {
        var env = envelope ?? Envelope.Soft;
        var n = Frames(duration);
        var samples = new float[n];
        fromHz = MathF.Max(1f, fromHz);
        toHz = MathF.Max(1f, toHz);
        var ratio = toHz / fromHz;
        var phase = 0.0;
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)SampleRate;
            var f = fromHz * MathF.Pow(ratio, n > 1 ? i / (float)(n - 1) : 0f);
            samples[i] = Oscillator(wave, (float)phase) * env.At(t, duration) * volume;
            phase += f / SampleRate;
            phase -= Math.Floor(phase);
        }
        return new AudioClipData(id, samples, SampleRate);
    }

    /// <summary>
    /// White noise through a one-pole low-pass: <paramref name="brightness"/> 1 keeps it all, lower values
    /// keep only the low rumble (thuds, hits). The same seed gives the same burst.
    /// </summary>
    public static AudioClipData Noise(string id, float duration, Envelope? envelope = null, float volume = 0.6f, float brightness = 1f, int seed = 1)
    {
        var env = envelope ?? Envelope.Click;
        var n = Frames(duration);
        var samples = new float[n];
        var rng = new Random(seed);
        var a = Math.Clamp(brightness, 0.01f, 1f);
        var y = 0f;
        var peak = 1e-6f;
        for (var i = 0; i < n; i++)
        {
            y += a * ((float)(rng.NextDouble() * 2.0 - 1.0) - y);
            samples[i] = y;
            peak = MathF.Max(peak, MathF.Abs(y));
        }
        // Filtering lowers the level; bring the burst back to the asked volume.
        for (var i = 0; i < n; i++) samples[i] = samples[i] / peak * volume * env.At(i / (float)SampleRate, duration);
        return new AudioClipData(id, samples, SampleRate);
    }

    /// <summary>One note per step (MIDI numbers; a negative number is a rest), each shaped by the envelope.</summary>
    public static AudioClipData Notes(string id, IReadOnlyList<int> midiNotes, float noteLength, Waveform wave = Waveform.Triangle, Envelope? envelope = null, float volume = 0.5f)
    {
        var parts = new AudioClipData[midiNotes.Count];
        for (var i = 0; i < parts.Length; i++)
            parts[i] = midiNotes[i] < 0 ? Silence(id, noteLength) : Tone(id, NoteFrequency(midiNotes[i]), noteLength, wave, envelope ?? Envelope.Pluck, volume);
        return Sequence(id, parts);
    }

    /// <summary>Clips one after another.</summary>
    public static AudioClipData Sequence(string id, params AudioClipData[] parts)
    {
        var total = 0;
        foreach (var p in parts) total += Resampled(p).Length;
        var samples = new float[total];
        var at = 0;
        foreach (var p in parts)
        {
            var s = Resampled(p);
            Array.Copy(s, 0, samples, at, s.Length);
            at += s.Length;
        }
        return new AudioClipData(id, samples, SampleRate);
    }

    /// <summary>Clips on top of each other, as long as the longest, limited to -1..1.</summary>
    public static AudioClipData Mix(string id, params AudioClipData[] parts)
    {
        var length = 0;
        foreach (var p in parts) length = Math.Max(length, Resampled(p).Length);
        var samples = new float[length];
        foreach (var p in parts)
        {
            var s = Resampled(p);
            for (var i = 0; i < s.Length; i++) samples[i] += s[i];
        }
        for (var i = 0; i < length; i++) samples[i] = Math.Clamp(samples[i], -1f, 1f);
        return new AudioClipData(id, samples, SampleRate);
    }

    private static float Oscillator(Waveform wave, float phase) => wave switch
    {
        Waveform.Square => phase < 0.5f ? 0.7f : -0.7f,
        Waveform.Triangle => 4f * MathF.Abs(phase - 0.5f) - 1f,
        Waveform.Saw => (2f * phase - 1f) * 0.8f,
        _ => MathF.Sin(phase * MathF.Tau),
    };

    private static int Frames(float duration) => Math.Max(1, (int)MathF.Round(MathF.Max(0f, duration) * SampleRate));

    private static float[] Resampled(AudioClipData clip)
    {
        if (clip.SampleRate == SampleRate) return clip.Samples;
        var n = (int)((long)clip.Samples.Length * SampleRate / clip.SampleRate);
        var outp = new float[n];
        for (var i = 0; i < n; i++)
        {
            var src = i * (double)clip.SampleRate / SampleRate;
            var j = (int)src;
            var f = (float)(src - j);
            var a = clip.Samples[Math.Min(j, clip.Samples.Length - 1)];
            var b = clip.Samples[Math.Min(j + 1, clip.Samples.Length - 1)];
            outp[i] = a + (b - a) * f;
        }
        return outp;
    }
}
