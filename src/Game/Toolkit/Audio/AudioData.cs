using System.Text.Json.Serialization;
using Soulcaller.Engine.Audio;

namespace Soulcaller.Game.Toolkit;

[JsonConverter(typeof(JsonStringEnumConverter<AudioGroup>))]
public enum AudioGroup
{
    SFX = 0,
    MUSIC = 1,
}

/// <summary>Base of a record identified by a string.</summary>
public class PropertyID
{
    public string identifier = "";

    public string id
    {
        get => identifier;
        set { }
    }
}

public sealed class AudioClipCollection
{
    /// <summary>Clip ids registered with the host's audio.</summary>
    public List<string> AudioClips = new();
}

public struct PitchMinMax
{
    public float PitchMin;
    public float PitchMax;

    public PitchMinMax(float min, float max)
    {
        PitchMin = min;
        PitchMax = max;
    }
}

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
