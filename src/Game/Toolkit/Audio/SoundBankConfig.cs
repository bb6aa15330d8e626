using Soulcaller.Engine;
using Soulcaller.Engine.Audio;
using Soulcaller.Game.Content;

namespace Soulcaller.Game.Toolkit;

/// <summary>The sound bank (content/toolkit/sounds.json): one entry per sound id, its clips made by the synthesiser.</summary>
public sealed class SoundBankConfig : IValidatedContent
{
    public const string FileName = "toolkit/sounds.json";

    public List<SoundEntryConfig> sounds = new();

    public static SoundBankConfig Load() => ContentLoader.Load<SoundBankConfig>(FileName);

    public void Validate(ContentCheck check)
    {
        if (sounds is null) throw check.At("sounds").Fail("is missing");
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < sounds.Count; i++)
        {
            var at = check.At("sounds", i);
            var s = sounds[i] ?? throw at.Fail("is missing");
            s.Validate(at);
            at.At("id").Require(seen.Add(s.id), $"'{s.id}' appears twice");
        }
        foreach (var id in AudioID.All)
            check.At("sounds").Require(seen.Contains(id), $"has no entry for '{id}'");
    }

    /// <summary>Registers the clips with the host's audio and makes each entry's sources under <paramref name="parent"/>.</summary>
    public List<AudioData> CreateEntries(GameObject parent)
    {
        var audio = parent.Scene.Host.Audio;
        var entries = new List<AudioData>(sounds.Count);
        foreach (var s in sounds) entries.Add(s.CreateEntry(parent, audio));
        return entries;
    }
}

public sealed class SoundEntryConfig : IValidatedContent
{
    public string id = "";
    public AudioGroup group;
    public float volume = 0.5f;
    public bool randomizePitch;
    public float pitch = 1f;
    public float pitchMin = 0.8f;
    public float pitchMax = 1.2f;
    /// <summary>How many copies may play at once.</summary>
    public int sources = 1;
    public bool loop;
    public bool forcePlay;
    /// <summary>One recipe: a single clip; several: a random one per play.</summary>
    public List<SynthRecipe> clips = new();

    public void Validate(ContentCheck check)
    {
        check.At("id").Require(!string.IsNullOrWhiteSpace(id), "is missing");
        check.At("group").Require(Enum.IsDefined(group), "must be SFX or MUSIC");
        check.At("volume").Require(volume is >= 0f and <= 1f, $"must be within 0..1 (was {volume})");
        check.Positive(pitch, "pitch");
        check.Positive(pitchMin, "pitchMin");
        check.At("pitchMax").Require(pitchMax >= pitchMin, "must not be below pitchMin");
        check.At("sources").Require(sources is >= 1 and <= 16, $"must be within 1..16 (was {sources})");
        if (clips is null || clips.Count == 0) throw check.At("clips").Fail("must hold at least one clip");
        for (var i = 0; i < clips.Count; i++)
        {
            var at = check.At("clips", i);
            (clips[i] ?? throw at.Fail("is missing")).Validate(at);
        }
    }

    internal AudioData CreateEntry(GameObject parent, AudioSystem audio)
    {
        var entry = new AudioData
        {
            identifier = id,
            Group = group,
            Volume = volume,
            RandomizePitch = randomizePitch,
            Pitch = pitch,
            PitchMinMax = new PitchMinMax(pitchMin, pitchMax),
            Loop = loop,
            ForcePlay = forcePlay,
            SingleClip = clips.Count == 1,
        };
        for (var i = 0; i < clips.Count; i++)
        {
            var clipId = clips.Count == 1 ? id : $"{id}#{i}";
            if (!audio.HasClip(clipId)) audio.RegisterClip(clips[i].Build(clipId));
            if (clips.Count == 1) entry.AudioClip = clipId;
            else entry.AudioClipsCollection.AudioClips.Add(clipId);
        }
        for (var i = 0; i < sources; i++)
        {
            var go = parent.Scene.CreateObject($"{id} source {i}", parent.Transform);
            go.SetActive(false);
            entry.AudioSources.Add(go.AddComponent<AudioSource>());
        }
        return entry;
    }
}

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
        check.At("wave").Require(Enum.TryParse<Waveform>(wave, out _), $"must be Sine, Square, Triangle or Saw (was '{wave}')");
        check.At("envelope").Require(adsr is not null || envelope is "Click" or "Pluck" or "Soft", $"must be Click, Pluck or Soft (was '{envelope}')");
        if (adsr is not null) check.At("adsr").Require(adsr.Length == 4 && adsr.All(v => v >= 0f), "must be four numbers of at least 0");
        check.At("volume").Require(volume is >= 0f and <= 1f, $"must be within 0..1 (was {volume})");
        switch (kind)
        {
            case "tone" or "sweep" or "noise" or "silence":
                check.Positive(duration, "duration");
                check.At("duration").Require(duration <= 30f, "must be at most 30 seconds");
                if (kind != "noise" && kind != "silence") check.Positive(frequency, "frequency");
                if (kind == "sweep") check.Positive(toFrequency, "toFrequency");
                break;
            case "notes":
                check.At("notes").Require(notes is { Count: > 0 }, "must hold at least one note");
                check.Positive(noteLength, "noteLength");
                break;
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
        var env = adsr is { Length: 4 } e ? new Envelope(e[0], e[1], e[2], e[3]) : envelope switch
        {
            "Click" => Envelope.Click,
            "Pluck" => Envelope.Pluck,
            _ => Envelope.Soft,
        };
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
