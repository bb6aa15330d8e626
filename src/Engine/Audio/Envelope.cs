namespace Soulcaller.Engine.Audio;

/// <summary>
/// An attack-decay-sustain-release shape over a sound's length, in seconds; sustain is a level 0..1.
/// The release ends exactly at the end of the sound, so clips start and stop without a click.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>A short percussive shape: clicks, ticks, hits.</summary>
    public static readonly Envelope Click = new(0.001f, 0.015f, 0f, 0.004f);
    /// <summary>A plucked note: quick attack, falling to a low sustain.</summary>
    public static readonly Envelope Pluck = new(0.004f, 0.09f, 0.35f, 0.06f);
    /// <summary>A held note with soft edges.</summary>
    public static readonly Envelope Soft = new(0.02f, 0.05f, 0.8f, 0.08f);

    public float At(float t, float duration)
    {
        if (t < 0f || t > duration) return 0f;
        var attack = MathF.Max(0.001f, Attack);
        var level = t < attack ? t / attack
            : t < attack + Decay ? 1f - (1f - Sustain) * ((t - attack) / MathF.Max(1e-5f, Decay))
            : Sustain;
        var release = MathF.Max(0.002f, Release);
        var untilEnd = duration - t;
        if (untilEnd < release) level *= untilEnd / release;
        return Math.Clamp(level, 0f, 1f);
    }
}
