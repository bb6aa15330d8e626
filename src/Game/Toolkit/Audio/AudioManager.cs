using Soulcaller.Engine;
using Soulcaller.Engine.Audio;

namespace Soulcaller.Game.Toolkit;

/// <summary>
/// Plays the game's sounds by id. Each entry owns a few sources, so it plays at most that many copies
/// at once; a force-play entry cuts one of its own copies short instead of dropping the request.
/// Two group volumes scale every entry; starting a music entry stops all other music.
/// </summary>
public sealed class AudioManager : IDCreator
{
    public static AudioManager? Instance { get => HostSlot<AudioManager>.Current; set => HostSlot<AudioManager>.Current = value; }

    public float sfxVolume = 0.5f;
    public float musicVolume = 0.5f;
    public List<AudioData> AudioDataList = new();
    public List<AudioData> sfxAudioDatas = new();
    public List<AudioData> musicAudioDatas = new();

    private readonly HashSet<string> _warnedUnknown = new(StringComparer.Ordinal);

    /// <summary>Builds the sound bank from its configuration under <paramref name="go"/>: clips, sources, entries.</summary>
    public static AudioManager AddTo(GameObject go, SoundBankConfig config)
    {
        var manager = new AudioManager { AudioDataList = config.CreateEntries(go) };
        return go.AddComponent(manager);
    }

    protected override void Awake()
    {
        if (Alive(Instance) && !ReferenceEquals(Instance, this))
        {
            Scene.Destroy(GameObject);
            return;
        }
        Instance = this;
        if (sfxAudioDatas.Count == 0) sfxAudioDatas = GetAudioDataByGroup(AudioGroup.SFX);
        if (musicAudioDatas.Count == 0) musicAudioDatas = GetAudioDataByGroup(AudioGroup.MUSIC);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    /// <summary>
    /// Plays one sound. A volume below 0 takes the group volume times the entry's, a pitch below 0 the
    /// entry's pitch rule; the entry's own loop flag decides looping. Sound effects are silent while the
    /// effects volume is 0; music starts regardless, so raising the music volume later makes it audible.
    /// </summary>
    public void Play(string audioType, float volume = -1f, float pitch = -1f, bool loop = false)
    {
        var entry = Find(audioType);
        if (entry is null) return;
        if (entry.Group == AudioGroup.SFX && sfxVolume <= 0f) return;
        if (entry.Group == AudioGroup.MUSIC) StopAll(AudioGroup.MUSIC);

        var source = GetAudioSource(entry);
        var clip = entry.SingleClip
            ? entry.AudioClip
            : entry.AudioClipsCollection.AudioClips.Count == 0 ? null
            : entry.AudioClipsCollection.AudioClips[Random.Range(0, entry.AudioClipsCollection.AudioClips.Count)];
        var chosenPitch = entry.RandomizePitch ? Random.Range(entry.PitchMinMax.PitchMin, entry.PitchMinMax.PitchMax) : entry.Pitch;
        if (source is null) return;

        source.Clip = clip;
        source.Volume = volume >= 0f ? volume : GroupVolume(entry.Group) * entry.Volume;
        source.Loop = entry.Loop;
        source.Pitch = pitch >= 0f ? pitch : chosenPitch;
        source.Group = entry.Group == AudioGroup.MUSIC ? SoundGroup.Music : SoundGroup.Effects;
        source.Play();

        DeactivateSilentSources();
    }

    public void Stop(string audioType)
    {
        if (string.IsNullOrEmpty(audioType)) return;
        var entry = Find(audioType);
        if (entry is null) return;
        foreach (var s in entry.AudioSources) if (Alive(s)) s.Stop();
    }

    public void StopAll(AudioGroup audioGroup)
    {
        foreach (var entry in AudioDataList)
            if (entry.Group == audioGroup)
                foreach (var s in entry.AudioSources) if (Alive(s)) s.Stop();
    }

    public void StopAll()
    {
        foreach (var entry in AudioDataList)
            foreach (var s in entry.AudioSources) if (Alive(s)) s.Stop();
    }

    /// <summary>Stores the group volume and applies it at once to every source of the group, playing or not.</summary>
    public void SetVolume(AudioGroup audioGroup, float volume)
    {
        if (audioGroup == AudioGroup.MUSIC) musicVolume = volume;
        else sfxVolume = volume;
        foreach (var entry in AudioDataList)
            if (entry.Group == audioGroup)
                foreach (var s in entry.AudioSources) if (Alive(s)) s.Volume = entry.Volume * volume;
    }

    /// <summary>The first idle source of the entry, or with force-play a random busy one; null when none may play.</summary>
    public AudioSource? GetAudioSource(AudioData entry)
    {
        AudioSource? chosen = null;
        foreach (var s in entry.AudioSources)
            if (Alive(s) && !s.IsPlaying) { chosen = s; break; }
        if (chosen is null)
        {
            if (!entry.ForcePlay || entry.AudioSources.Count == 0) return null;
            chosen = entry.AudioSources[Random.Range(0, entry.AudioSources.Count)];
            if (!Alive(chosen)) return null;
        }
        chosen.GameObject.SetActive(true);
        return chosen;
    }

    public AudioSource? GetAudioSource(string audioType)
    {
        if (string.IsNullOrEmpty(audioType)) return null;
        var entry = Find(audioType);
        return entry is null ? null : GetAudioSource(entry);
    }

    public List<AudioData> GetAudioDataByGroup(AudioGroup group) => AudioDataList.Where(d => d.Group == group).ToList();

    public List<AudioData> GetAudioDataList() => AudioDataList;

    public override void SetIdentifiers() => SetIdentifiers(AudioDataList);

    private float GroupVolume(AudioGroup group) => group == AudioGroup.MUSIC ? musicVolume : sfxVolume;

    private AudioData? Find(string audioType)
    {
        foreach (var entry in AudioDataList)
            if (string.Equals(entry.id, audioType, StringComparison.Ordinal)) return entry;
        if (_warnedUnknown.Add(audioType ?? "")) Log.Warning($"No sound entry '{audioType}'");
        return null;
    }

    private void DeactivateSilentSources()
    {
        foreach (var entry in AudioDataList)
            foreach (var s in entry.AudioSources)
                if (Alive(s) && !s.IsPlaying)
                {
                    s.Stop();
                    s.GameObject.SetActive(false);
                }
    }
}
