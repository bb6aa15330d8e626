namespace Soulcaller.Engine.Audio;

/// <summary>Mono PCM samples in -1..1 at a sample rate; all of the game's sounds are made in code.</summary>
public sealed class AudioClipData
{
    public AudioClipData(string id, float[] samples, int sampleRate = 22050)
    {
        Id = id;
        Samples = samples;
        SampleRate = sampleRate;
    }

    public string Id { get; }
    public float[] Samples { get; }
    public int SampleRate { get; }
    public float Length => Samples.Length / (float)SampleRate;
}

/// <summary>
/// What plays sound. The window plugs in a real device; headless runs and machines without a device
/// use <see cref="SilentAudioBackend"/>. Voices are small integer handles; 0 is never a voice.
/// </summary>
public interface IAudioBackend
{
    void RegisterClip(AudioClipData clip);
    int Play(string clipId, float volume, float pitch, bool loop);
    void Stop(int voice);
    void SetVolume(int voice, float volume);
    void SetPitch(int voice, float pitch);
    bool IsPlaying(int voice);
    /// <summary>Called once a frame (streams, finished voices).</summary>
    void Update();
}

/// <summary>Plays nothing, remembers what it was asked, so tests can see it.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private int _next = 1;
    private readonly HashSet<int> _looping = new();
    public readonly List<string> Played = new();
    public readonly HashSet<string> Clips = new();

    public void RegisterClip(AudioClipData clip) => Clips.Add(clip.Id);
    public int Play(string clipId, float volume, float pitch, bool loop)
    {
        Played.Add(clipId);
        var v = _next++;
        if (loop) _looping.Add(v);
        return v;
    }
    public void Stop(int voice) => _looping.Remove(voice);
    public void SetVolume(int voice, float volume) { }
    public void SetPitch(int voice, float pitch) { }
    public bool IsPlaying(int voice) => _looping.Contains(voice);
    public void Update() { }
}
