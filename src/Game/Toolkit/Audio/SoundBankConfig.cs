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

    private Task<AudioClipData[][]>? _madeAhead;

    /// <summary>
    /// Starts making every entry's clips on the thread pool, so that the scene built later finds them made instead
    /// of synthesising them on its own thread (the clips hold only samples: hosts on this content may share them).
    /// </summary>
    public void MakeClipsAhead()
    {
        var making = new Task<AudioClipData[][]>(() => sounds.Select(s => s.MakeClips()).ToArray());
        if (Interlocked.CompareExchange(ref _madeAhead, making, null) is null) making.Start();
    }

    /// <summary>Registers the clips with the host's audio and makes each entry's sources under <paramref name="parent"/>.</summary>
    public List<AudioData> CreateEntries(GameObject parent)
    {
        var audio = parent.Scene.Host.Audio;
        var made = _madeAhead?.GetAwaiter().GetResult();
        var entries = new List<AudioData>(sounds.Count);
        for (var i = 0; i < sounds.Count; i++) entries.Add(sounds[i].CreateEntry(parent, audio, made?[i]));
        return entries;
    }
}
