/*
 * Describes one sound as read from content and turns it into an AudioData ready to play. Validate
 * has to pass first, since the other methods index the clips and copy the numbers without checking
 * them again. SoundBankConfig may call MakeClips ahead on a pool thread and later hand the result
 * to CreateEntry, which registers the clips and builds the sources. Both name clips through
 * ClipId, so a clip made early carries the id its entry plays.
 */
using Soulcaller.Engine;
using Soulcaller.Engine.Audio;
using Soulcaller.Game.Content;

namespace Soulcaller.Game.Toolkit;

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
        // IsDefined also turns away a number that was cast to the enum but matches none of its
        // names.
        check.At("group").Require(Enum.IsDefined(group), "must be SFX or MUSIC");
        check.At("volume").Require(volume is >= 0f and <= 1f, $"must be within 0..1 (was {volume})");
        check.Positive(pitch, "pitch");
        check.Positive(pitchMin, "pitchMin");
        check.At("pitchMax").Require(pitchMax >= pitchMin, "must not be below pitchMin");
        check.At("sources").Require(sources is >= 1 and <= 16, $"must be within 1..16 (was {sources})");
        // Thrown at once because the loop below reads clips.Count.
        if (clips is null || clips.Count == 0) throw check.At("clips").Fail("must hold at least one clip");
        for (var i = 0; i < clips.Count; i++)
        {
            var at = check.At("clips", i);
            (clips[i] ?? throw at.Fail("is missing")).Validate(at);
        }
    }

    /// <summary>Makes the entry's clips, under the ids its sources play them by.</summary>
    internal AudioClipData[] MakeClips()
    {
        var made = new AudioClipData[clips.Count];
        // Slot i holds the clip of recipe i; CreateEntry picks by the same index.
        for (var i = 0; i < made.Length; i++) made[i] = clips[i].Build(ClipId(i));
        return made;
    }

    /// <summary>
    /// A lone recipe uses the bare id: "UIClick" stays "UIClick", while three recipes give
    /// "UIClick#0", "UIClick#1" and "UIClick#2".
    /// </summary>
    private string ClipId(int i) => clips.Count == 1 ? id : $"{id}#{i}";

    /// <param name="made">The entry's clips if made beforehand (<see cref="MakeClips"/>); otherwise those the host lacks are made here.</param>
    internal AudioData CreateEntry(GameObject parent, AudioSystem audio, AudioClipData[]? made = null)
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
            var clipId = ClipId(i);
            // A clip the host already has is kept, so building a second scene on that host
            // registers nothing twice. Synthesis happens here only when no clip was made ahead.
            if (!audio.HasClip(clipId)) audio.RegisterClip(made?[i] ?? clips[i].Build(clipId));
            if (clips.Count == 1) entry.AudioClip = clipId;
            else entry.AudioClipsCollection.AudioClips.Add(clipId);
        }
        for (var i = 0; i < sources; i++)
        {
            // Each source gets its own object, switched off before the component is added; with
            // sources at 3 they are numbered 0 to 2.
            var go = parent.Scene.CreateObject($"{id} source {i}", parent.Transform);
            go.SetActive(false);
            entry.AudioSources.Add(go.AddComponent<AudioSource>());
        }
        return entry;
    }
}
