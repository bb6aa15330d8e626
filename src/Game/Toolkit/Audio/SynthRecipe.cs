/*
 * Turns a content record into audio samples. Validate checks the fields that the chosen kind uses
 * and goes down through nested parts; Build then picks the matching Synth call and builds nested
 * parts the same way. Build relies on that earlier check: it parses the wave name without a
 * fallback and takes notes and parts to be present.
 */
using Soulcaller.Engine.Audio;
using Soulcaller.Game.Content;

namespace Soulcaller.Game.Toolkit;

/// <summary>How to make one clip: a tone, a sweep, a noise burst, notes, or a sequence or mix of recipes. A recipe names only what differs from the defaults.</summary>
[ContentOptional]
public sealed class SynthRecipe : IValidatedContent
{
    public string kind = "tone";
    public float frequency = 440f;
    public float toFrequency = 440f;
    public float duration = 0.1f;
    public string wave = "Sine";
    /// <summary>"Click", "Pluck" or "Soft", or four numbers in <see cref="adsr"/>.</summary>
    public string envelope = "Soft";
    public float[]? adsr;
    public float volume = 0.6f;
    public float brightness = 1f;
    public int seed = 1;
    public List<int>? notes;
    public float noteLength = 0.12f;
    public List<SynthRecipe>? parts;

    public void Validate(ContentCheck check)
    {
        check.At("kind").Require(kind is "tone" or "sweep" or "noise" or "notes" or "sequence" or "mix" or "silence",
            $"must be tone, sweep, noise, notes, sequence, mix or silence (was '{kind}')");
        // Checked for every kind, even silence, because Build parses the wave before it looks at
        // the kind. The match is case-sensitive, so "sine" is refused.
        check.At("wave").Require(Enum.TryParse<Waveform>(wave, out _), $"must be Sine, Square, Triangle or Saw (was '{wave}')");
        // With adsr given, the envelope name is not checked, as Build then ignores it.
        check.At("envelope").Require(adsr is not null || envelope is "Click" or "Pluck" or "Soft", $"must be Click, Pluck or Soft (was '{envelope}')");
        if (adsr is not null) check.At("adsr").Require(adsr.Length == 4 && adsr.All(v => v >= 0f), "must be four numbers of at least 0");
        check.At("volume").Require(volume is >= 0f and <= 1f, $"must be within 0..1 (was {volume})");
        switch (kind)
        {
            case "tone" or "sweep" or "noise" or "silence":
                check.Positive(duration, "duration");
                check.At("duration").Require(duration <= 30f, "must be at most 30 seconds");
                // Noise and silence are built without a frequency, so theirs is left unchecked.
                if (kind != "noise" && kind != "silence") check.Positive(frequency, "frequency");
                if (kind == "sweep") check.Positive(toFrequency, "toFrequency");
                break;
            // Notes take their timing from noteLength, so duration plays no part here.
            case "notes":
                check.At("notes").Require(notes is { Count: > 0 }, "must hold at least one note");
                check.Positive(noteLength, "noteLength");
                break;
            // Of the accepted kinds, only sequence and mix come here; their parts may themselves
            // be sequences or mixes.
            default:
                if (parts is null || parts.Count == 0) throw check.At("parts").Fail("must hold at least one part");
                for (var i = 0; i < parts.Count; i++)
                {
                    var at = check.At("parts", i);
                    (parts[i] ?? throw at.Fail("is missing")).Validate(at);
                }
                break;
        }
    }

    public AudioClipData Build(string id)
    {
        var w = Enum.Parse<Waveform>(wave);
        // Four adsr numbers win over the named envelope: {0.01, 0.05, 0.5, 0.1} with envelope
        // "Click" uses the numbers. Without them, any name but Click and Pluck gives Soft.
        var env = adsr is { Length: 4 } e ? new Envelope(e[0], e[1], e[2], e[3]) : envelope switch
        {
            "Click" => Envelope.Click,
            "Pluck" => Envelope.Pluck,
            _ => Envelope.Soft,
        };
        // A sequence or mix passes on none of its own volume, wave or envelope: each part sounds
        // with its own values. Parts are built under the outer id, and only the joined clip is
        // returned. The last arm stands for mix, so a new kind needs its own arm here as well as
        // in Validate.
        return kind switch
        {
            "tone" => Synth.Tone(id, frequency, duration, w, env, volume),
            "sweep" => Synth.Sweep(id, frequency, toFrequency, duration, w, env, volume),
            "noise" => Synth.Noise(id, duration, env, volume, brightness, seed),
            "notes" => Synth.Notes(id, notes!, noteLength, w, env, volume),
            "silence" => Synth.Silence(id, duration),
            "sequence" => Synth.Sequence(id, parts!.Select(p => p.Build(id)).ToArray()),
            _ => Synth.Mix(id, parts!.Select(p => p.Build(id)).ToArray()),
        };
    }
}
