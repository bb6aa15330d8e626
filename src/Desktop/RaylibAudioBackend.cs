using Raylib_cs;
using Soulcaller.Engine;
using Soulcaller.Engine.Audio;

namespace Soulcaller.Desktop;

/// <summary>
/// Plays clips on the sound device. Each clip becomes one sound (16-bit PCM from the clip's samples);
/// every voice plays on an alias of it, so a clip can overlap itself. A looping voice plays a second
/// sound holding the clip repeated for half a minute or more, restarted when it ends, so a loop has no
/// audible gap at every turn. Without a usable device everything is accepted and nothing is heard.
/// </summary>
internal sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    /// <summary>Loops are unrolled to at least this long.</summary>
    private const float LoopSeconds = 30f;

    private sealed class SoundPool
    {
        public Sound Sound;
        public readonly Stack<Sound> FreeAliases = new();
    }

    private sealed class ClipSound
    {
        public required AudioClipData Data;
        public required SoundPool Once;
        public SoundPool? Looped;
    }

    private struct Voice
    {
        public ClipSound Clip;
        public SoundPool Pool;
        public Sound Alias;
        public bool Loop;
    }

    private readonly Dictionary<string, ClipSound> _clips = new(StringComparer.Ordinal);
    private readonly Dictionary<int, Voice> _voices = new();
    private readonly List<int> _finished = new();
    private readonly HashSet<int> _loops = new();
    private int _next;

    public RaylibAudioBackend()
    {
        try
        {
            AlsaErrors.Silence();
            // Without a device the sound layer would add its own warning to the game's line below.
            Raylib.SetTraceLogLevel(TraceLogLevel.Error);
            Raylib.InitAudioDevice();
            Available = Raylib.IsAudioDeviceReady();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Available = false;
        }
        finally
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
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
        _clips[clip.Id] = new ClipSound { Data = clip, Once = Load(clip.Samples, clip.SampleRate, 1) };
    }

    public int Play(string clipId, float volume, float pitch, bool loop)
    {
        var id = ++_next;
        if (!Available || !_clips.TryGetValue(clipId, out var clip)) return id;
        var pool = clip.Once;
        if (loop)
        {
            var repeats = Math.Max(1, (int)MathF.Ceiling(LoopSeconds / MathF.Max(1e-3f, clip.Data.Length)));
            pool = clip.Looped ??= Load(clip.Data.Samples, clip.Data.SampleRate, repeats);
        }
        var alias = pool.FreeAliases.Count > 0 ? pool.FreeAliases.Pop() : Raylib.LoadSoundAlias(pool.Sound);
        Raylib.SetSoundVolume(alias, volume);
        Raylib.SetSoundPitch(alias, pitch);
        Raylib.PlaySound(alias);
        _voices[id] = new Voice { Clip = clip, Pool = pool, Alias = alias, Loop = loop };
        if (loop) _loops.Add(id);
        return id;
    }

    public void Stop(int voice)
    {
        if (!_voices.Remove(voice, out var v)) return;
        _loops.Remove(voice);
        Raylib.StopSound(v.Alias);
        v.Pool.FreeAliases.Push(v.Alias);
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

    /// <summary>
    /// Restarts the unrolled loops that reached their end. Voices that play once are not polled: the audio
    /// system keeps their time and stops each when it ends, and every query here waits for the mixer's lock.
    /// </summary>
    public void Update()
    {
        foreach (var id in _loops)
        {
            var v = _voices[id];
            if (!Raylib.IsSoundPlaying(v.Alias)) Raylib.PlaySound(v.Alias);
        }
    }

    private static SoundPool Load(float[] samples, int sampleRate, int repeats)
    {
        var pcm = new short[samples.Length * repeats];
        for (var i = 0; i < samples.Length; i++)
        {
            var s = (short)(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
            for (var r = 0; r < repeats; r++) pcm[r * samples.Length + i] = s;
        }
        fixed (short* data = pcm)
        {
            var wave = new Wave { SampleCount = (uint)pcm.Length, SampleRate = (uint)sampleRate, SampleSize = 16, Channels = 1, Data = data };
            // The sound copies the samples into its own buffer.
            return new SoundPool { Sound = Raylib.LoadSoundFromWave(wave) };
        }
    }

    private static void Unload(ClipSound clip)
    {
        Unload(clip.Once);
        if (clip.Looped is { } looped) Unload(looped);
    }

    private static void Unload(SoundPool pool)
    {
        while (pool.FreeAliases.Count > 0) Raylib.UnloadSoundAlias(pool.FreeAliases.Pop());
        Raylib.UnloadSound(pool.Sound);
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
