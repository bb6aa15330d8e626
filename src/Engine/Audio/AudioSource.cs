namespace Soulcaller.Engine.Audio;

/// <summary>
/// A sound emitter on an object: one clip, its volume, pitch, loop flag and group. Changing volume or
/// pitch while playing changes the playing voice. Disabling or destroying the source stops it.
/// </summary>
public class AudioSource : Behaviour
{
    private float _volume = 1f;
    private float _pitch = 1f;
    private int _voice;

    /// <summary>The id of the clip to play (a clip registered with <see cref="AudioSystem"/>).</summary>
    public string? Clip { get; set; }
    public bool Loop { get; set; }
    public SoundGroup Group { get; set; } = SoundGroup.Effects;

    public float Volume
    {
        get => _volume;
        set
        {
            _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (_voice != 0) Host.Audio.SetVolume(_voice, _volume);
        }
    }

    public float Pitch
    {
        get => _pitch;
        set
        {
            _pitch = float.IsNaN(value) ? 1f : Math.Clamp(value, 0.05f, 4f);
            if (_voice != 0) Host.Audio.SetPitch(_voice, _pitch);
        }
    }

    public bool IsPlaying => _voice != 0 && !IsDestroyed && Host.Audio.IsPlaying(_voice);

    /// <summary>Starts the clip from the beginning, cutting off what this source was playing.</summary>
    public void Play()
    {
        Stop();
        if (string.IsNullOrEmpty(Clip) || !IsActiveAndEnabled) return;
        _voice = Host.Audio.Play(Clip, _volume, _pitch, Loop, Group);
    }

    public void Stop()
    {
        if (_voice == 0) return;
        Host.Audio.Stop(_voice);
        _voice = 0;
    }

    protected override void OnDisable() => Stop();
    protected override void OnDestroy() => Stop();
}
