using Soulcaller.Engine.Audio;

namespace Soulcaller.Game.Toolkit;

/// <summary>One sound: its clip or clips, group, volume, pitch rule, own sources and flags.</summary>
public sealed class AudioData : PropertyID
{
    public bool SingleClip = true;
    /// <summary>The clip id registered with the host's audio.</summary>
    public string? AudioClip;
    public AudioClipCollection AudioClipsCollection = new();
    public AudioGroup Group = AudioGroup.SFX;
    public float Volume = 0.5f;
    public bool RandomizePitch;
    public float Pitch = 1f;
    public PitchMinMax PitchMinMax = new(0.8f, 1.2f);
    /// <summary>The entry's pre-made sources, each on an object of its own.</summary>
    public List<AudioSource> AudioSources = new();
    public bool Loop;
    public bool ForcePlay;
}
