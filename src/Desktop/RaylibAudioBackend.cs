using Raylib_cs;
using Soulcaller.Engine;
using Soulcaller.Engine.Audio;

namespace Soulcaller.Desktop;

/// <summary>
/// Plays clips on the sound device. Each clip becomes one sound (16-bit PCM from the clip's samples);
/// every voice plays on an alias of it, so a clip can overlap itself. Loops are restarted when they end.
/// Without a usable device everything is accepted and nothing is heard.
/// </summary>
internal sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private sealed class ClipSound
    {
        public Sound Sound;
        public readonly Stack<Sound> FreeAliases = new();
    }

    private struct Voice
    {
        public ClipSound Clip;
        public Sound Alias;
        public bool Loop;
    }

    private readonly Dictionary<string, ClipSound> _clips = new(StringComparer.Ordinal);
    private readonly Dictionary<int, Voice> _voices = new();
    private readonly List<int> _finished = new();
    private int _next;

    public RaylibAudioBackend()
    {
        try
        {
            Raylib.InitAudioDevice();
            Available = Raylib.IsAudioDeviceReady();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Available = false;
        }
        if (!Available) Log.Warning("No audio device: the game runs silent.");
    }

    public bool Available { get; private set; }

    public void RegisterClip(AudioClipData clip)
    {
        if (!Available || clip.Samples.Length == 0) return;
        if (_clips.Remove(clip.Id, out var old))
        {
            // Voices still on the old sound's aliases must end before its buffer is freed.
            _finished.Clear();
            foreach (var (id, v) in _voices) if (v.Clip == old) _finished.Add(id);
            foreach (var id in _finished) Stop(id);
            Unload(old);
        }
        var pcm = new short[clip.Samples.Length];
        for (var i = 0; i < pcm.Length; i++) pcm[i] = (short)(Math.Clamp(clip.Samples[i], -1f, 1f) * short.MaxValue);
        fixed (short* data = pcm)
        {
            var wave = new Wave { SampleCount = (uint)pcm.Length, SampleRate = (uint)clip.SampleRate, SampleSize = 16, Channels = 1, Data = data };
            // The sound copies the samples into its own buffer.
            _clips[clip.Id] = new ClipSound { Sound = Raylib.LoadSoundFromWave(wave) };
        }
    }

    public int Play(string clipId, float volume, float pitch, bool loop)
    {
        var id = ++_next;
        if (!Available || !_clips.TryGetValue(clipId, out var clip)) return id;
        var alias = clip.FreeAliases.Count > 0 ? clip.FreeAliases.Pop() : Raylib.LoadSoundAlias(clip.Sound);
        Raylib.SetSoundVolume(alias, volume);
        Raylib.SetSoundPitch(alias, pitch);
        Raylib.PlaySound(alias);
        _voices[id] = new Voice { Clip = clip, Alias = alias, Loop = loop };
        return id;
    }

    public void Stop(int voice)
    {
        if (!_voices.Remove(voice, out var v)) return;
        Raylib.StopSound(v.Alias);
        v.Clip.FreeAliases.Push(v.Alias);
    }

    public void SetVolume(int voice, float volume)
    {
        if (_voices.TryGetValue(voice, out var v)) Raylib.SetSoundVolume(v.Alias, volume);
    }

    public void SetPitch(int voice, float pitch)
    {
        if (_voices.TryGetValue(voice, out var v)) Raylib.SetSoundPitch(v.Alias, pitch);
    }

    public bool IsPlaying(int voice) => _voices.TryGetValue(voice, out var v) && (v.Loop || Raylib.IsSoundPlaying(v.Alias));

    public void Update()
    {
        if (_voices.Count == 0) return;
        _finished.Clear();
        foreach (var (id, v) in _voices)
        {
            if (Raylib.IsSoundPlaying(v.Alias)) continue;
            if (v.Loop) Raylib.PlaySound(v.Alias);
            else _finished.Add(id);
        }
        foreach (var id in _finished) Stop(id);
    }

    private static void Unload(ClipSound clip)
    {
        while (clip.FreeAliases.Count > 0) Raylib.UnloadSoundAlias(clip.FreeAliases.Pop());
        Raylib.UnloadSound(clip.Sound);
    }

    public void Dispose()
    {
        if (!Available) return;
        foreach (var id in _voices.Keys.ToArray()) Stop(id);
        foreach (var clip in _clips.Values) Unload(clip);
        _clips.Clear();
        Raylib.CloseAudioDevice();
        Available = false;
    }
}
