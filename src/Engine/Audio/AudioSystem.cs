namespace Soulcaller.Engine.Audio;

/// <summary>
/// Clips by id and the voices playing them. The system keeps its own playback clock (unscaled time,
/// times pitch), so whether a voice still plays is the same headless and with a real device; the
/// backend only makes the sound. Silent by default; the window plugs in a real backend.
/// A voice is a positive integer handle; 0 means nothing was played.
/// </summary>
public sealed class AudioSystem : IHostSystem
{
    private struct Voice
    {
        public AudioClipData Clip;
        public SoundGroup Group;
        public float Volume;
        public float Pitch;
        public bool Loop;
        public float Position;
        public int BackendVoice;
    }

    private readonly GameHost _host;
    private readonly Dictionary<string, AudioClipData> _clips = new(StringComparer.Ordinal);
    private readonly Dictionary<int, Voice> _voices = new();
    private readonly List<int> _scratch = new();
    private readonly HashSet<string> _warnedMissing = new(StringComparer.Ordinal);
    private readonly float[] _groupVolume = { 1f, 1f };
    private IAudioBackend _backend = new SilentAudioBackend();
    private float _master = 1f;
    private int _lastVoice;

    public AudioSystem(GameHost host) { _host = host; }

    public int Order => 900;

    /// <summary>What makes the sound. Swapping it stops what plays and hands every clip to the new one.</summary>
    public IAudioBackend Backend
    {
        get => _backend;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            StopAll();
            _backend = value;
            foreach (var clip in _clips.Values) _backend.RegisterClip(clip);
        }
    }

    public int PlayingCount => _voices.Count;

    public float MasterVolume
    {
        get => _master;
        set { _master = Clamp01(value); RefreshVolumes(null); }
    }

    public void RegisterClip(AudioClipData clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        // Scenes rebuilt on reload register their clips again; the same clip needs no second upload.
        if (_clips.TryGetValue(clip.Id, out var known) && ReferenceEquals(known, clip)) return;
        // A replaced clip must not keep playing from the old samples.
        if (known is not null) StopClip(known);
        _clips[clip.Id] = clip;
        _backend.RegisterClip(clip);
    }

    public bool HasClip(string id) => _clips.ContainsKey(id);

    public AudioClipData? GetClip(string id) => _clips.TryGetValue(id, out var c) ? c : null;

    public float GetGroupVolume(SoundGroup group) => _groupVolume[(int)group];

    /// <summary>Sets a group's volume; voices already playing in the group change at once.</summary>
    public void SetGroupVolume(SoundGroup group, float volume)
    {
        _groupVolume[(int)group] = Clamp01(volume);
        RefreshVolumes(group);
    }

    /// <summary>Plays a clip; an unknown id plays nothing (warned once) and returns 0.</summary>
    public int Play(string clipId, float volume = 1f, float pitch = 1f, bool loop = false, SoundGroup group = SoundGroup.Effects)
    {
        if (string.IsNullOrEmpty(clipId) || !_clips.TryGetValue(clipId, out var clip))
        {
            if (_warnedMissing.Add(clipId ?? "")) Log.Warning($"No sound clip '{clipId}'");
            return 0;
        }
        if (clip.Samples.Length == 0) return 0;
        var v = new Voice { Clip = clip, Group = group, Volume = Clamp01(volume), Pitch = ClampPitch(pitch), Loop = loop };
        v.BackendVoice = _backend.Play(clipId, Effective(v), v.Pitch, loop);
        var id = ++_lastVoice;
        if (id <= 0) id = _lastVoice = 1;
        _voices[id] = v;
        return id;
    }

    public bool IsPlaying(int voice) => _voices.ContainsKey(voice);

    public void Stop(int voice)
    {
        if (_voices.Remove(voice, out var v)) _backend.Stop(v.BackendVoice);
    }

    public void StopAll()
    {
        foreach (var v in _voices.Values) _backend.Stop(v.BackendVoice);
        _voices.Clear();
    }

    private void StopClip(AudioClipData clip)
    {
        _scratch.Clear();
        foreach (var (id, v) in _voices) if (ReferenceEquals(v.Clip, clip)) _scratch.Add(id);
        foreach (var id in _scratch) Stop(id);
    }

    public void StopAll(SoundGroup group)
    {
        _scratch.Clear();
        foreach (var (id, v) in _voices) if (v.Group == group) _scratch.Add(id);
        foreach (var id in _scratch) Stop(id);
    }

    public void SetVolume(int voice, float volume)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        v.Volume = Clamp01(volume);
        _voices[voice] = v;
        _backend.SetVolume(v.BackendVoice, Effective(v));
    }

    public void SetPitch(int voice, float pitch)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        v.Pitch = ClampPitch(pitch);
        _voices[voice] = v;
        _backend.SetPitch(v.BackendVoice, v.Pitch);
    }

    /// <summary>The voice's volume before group and master volume, or 0 when it is not playing.</summary>
    public float GetVolume(int voice) => _voices.TryGetValue(voice, out var v) ? v.Volume : 0f;
    public float GetPitch(int voice) => _voices.TryGetValue(voice, out var v) ? v.Pitch : 0f;

    public void PostUpdate()
    {
        _backend.Update();
        if (_voices.Count == 0) return;
        var dt = _host.Time.UnscaledDeltaTime;
        _scratch.Clear();
        foreach (var id in _voices.Keys) _scratch.Add(id);
        foreach (var id in _scratch)
        {
            var v = _voices[id];
            v.Position += dt * v.Pitch;
            var length = v.Clip.Length;
            if (v.Position >= length)
            {
                if (!v.Loop) { Stop(id); continue; }
                v.Position %= length;
            }
            _voices[id] = v;
        }
    }

    private void RefreshVolumes(SoundGroup? group)
    {
        foreach (var v in _voices.Values)
            if (group is null || v.Group == group) _backend.SetVolume(v.BackendVoice, Effective(v));
    }

    private float Effective(in Voice v) => v.Volume * _groupVolume[(int)v.Group] * _master;

    private static float Clamp01(float v) => float.IsNaN(v) ? 0f : Math.Clamp(v, 0f, 1f);
    private static float ClampPitch(float p) => float.IsNaN(p) ? 1f : Math.Clamp(p, 0.05f, 4f);
}
