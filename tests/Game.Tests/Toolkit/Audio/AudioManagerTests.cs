/*
 * Checks how AudioManager turns a sound bank into playing sources: volume and pitch rules, the
 * limit on copies, music replacement and the handling of unknown ids. Most tests share a small
 * bank built in the constructor, whose four entries differ in just the settings those tests
 * compare. They play sounds through the manager and then read the state of the entry's sources.
 * Time moves only when a test steps the host, so sounds started in a row overlap. The last tests
 * load the shipped bank instead and check its contents, its validation and its clips.
 */
using Soulcaller.Engine;
using Soulcaller.Engine.Audio;
using Soulcaller.Game.Content;
using Soulcaller.Game.Toolkit;
using Soulcaller.Game.Tests.Content;

namespace Soulcaller.Game.Tests.Toolkit.Audio;

public class AudioManagerTests : IDisposable
{
    private readonly GameHost _host = new(new HostOptions { Seed = 3, RethrowExceptions = true });
    private readonly AudioManager _audio;

    public AudioManagerTests()
    {
        // UI_Click has two sources and no forcePlay, while pop has one source, forcePlay, looping
        // and two clips. The copy limit and looping tests depend on these differences, so change
        // the numbers here together with their expected values.
        const string bank = """
        { "sounds": [
          { "id": "UI_Click", "group": "SFX", "volume": 0.5, "sources": 2, "clips": [ { "kind": "tone", "frequency": 1800, "duration": 0.5 } ] },
          { "id": "pop", "group": "SFX", "volume": 0.5, "sources": 1, "forcePlay": true, "loop": true,
            "clips": [ { "kind": "noise", "duration": 0.5 }, { "kind": "noise", "duration": 0.5, "seed": 2 } ] },
          { "id": "lobby_music", "group": "MUSIC", "volume": 0.8, "sources": 1, "loop": true, "clips": [ { "kind": "notes", "notes": [60, 64], "noteLength": 0.5 } ] },
          { "id": "level_music", "group": "MUSIC", "volume": 0.5, "sources": 1, "loop": true, "clips": [ { "kind": "sweep", "frequency": 200, "toFrequency": 400, "duration": 1 } ] }
        ] }
        """;
        var config = Json(bank);
        _audio = AudioManager.AddTo(_host.Scene.CreateObject("audio"), config);
    }

    public void Dispose() => _host.Dispose();

    // Parses without the every-id check, which only the shipped bank must pass.
    private static SoundBankConfig Json(string text) =>
        System.Text.Json.JsonSerializer.Deserialize<SoundBankConfig>(text, Soulcaller.Engine.Storage.Json.Options)!;

    /// <summary>
    /// Single makes a missing or doubled id fail here rather than give a misleading count later.
    /// </summary>
    private AudioData Entry(string id) => _audio.AudioDataList.Single(d => d.id == id);
    private int Playing(string id) => Entry(id).AudioSources.Count(s => s.IsPlaying);

    [Fact]
    public void AnEffectPlaysAtGroupTimesEntryVolumeAndTheEntryPitchRule()
    {
        _audio.SetVolume(AudioGroup.SFX, 0.6f);
        // The value -1 for volume and pitch leaves both to the entry, so the volume becomes 0.6 x
        // 0.5 = 0.3.
        _audio.Play(AudioID.UI_Click, -1, -1, false);

        var source = Entry(AudioID.UI_Click).AudioSources.Single(s => s.IsPlaying);
        Assert.Equal(0.3f, source.Volume, 4);
        Assert.Equal(1f, source.Pitch);
        Assert.False(source.Loop);
        Assert.Equal(AudioID.UI_Click, source.Clip);
    }

    [Fact]
    public void GivenVolumeAndPitchWinButTheEntryDecidesLooping()
    {
        _audio.Play(AudioID.pop, 0.2f, 1.5f, false);

        var source = Entry(AudioID.pop).AudioSources[0];
        // The given 0.2 is used as it stands, without the entry's 0.5. Looping was passed as
        // false, yet the entry's own setting wins.
        Assert.Equal((0.2f, 1.5f, true), (source.Volume, source.Pitch, source.Loop));
        // An entry with several clips names them by its id, a # and an index. Which one is picked
        // may vary, so just the prefix is compared.
        Assert.StartsWith("pop#", source.Clip);
    }

    [Fact]
    public void MusicReplacesMusicAndEffectsStopNothing()
    {
        _audio.Play(AudioID.lobby_music);
        _audio.Play(AudioID.UI_Click);
        Assert.Equal(1, Playing(AudioID.lobby_music));

        _audio.Play(AudioID.level_music);

        Assert.Equal(0, Playing(AudioID.lobby_music));
        Assert.Equal(1, Playing(AudioID.level_music));
        // No frame has been stepped since the click began, so it cannot have ended by itself.
        Assert.Equal(1, Playing(AudioID.UI_Click));
    }

    [Fact]
    public void SourcesLimitCopiesUnlessForcePlay()
    {
        // The third play finds both sources busy and is dropped, because this entry does not force
        // playing.
        for (var i = 0; i < 3; i++) _audio.Play(AudioID.UI_Click);
        Assert.Equal(2, Playing(AudioID.UI_Click));
        Assert.Equal(2, _host.Audio.PlayingCount);

        _audio.Play(AudioID.pop);
        _audio.Play(AudioID.pop);
        Assert.Equal(1, Playing(AudioID.pop));
        Assert.Equal(3, _host.Audio.PlayingCount); // the forced copy restarted its one source
    }

    [Fact]
    public void MusicVolumeChangesThePlayingMusicAtOnce()
    {
        _audio.Play(AudioID.lobby_music);
        var source = Entry(AudioID.lobby_music).AudioSources[0];

        _audio.SetVolume(AudioGroup.MUSIC, 0f);
        // Music at volume 0 must go on playing silently, or raising the volume again would have
        // nothing to bring back.
        Assert.True(source.IsPlaying);
        Assert.Equal(0f, source.Volume);

        _audio.SetVolume(AudioGroup.MUSIC, 1f);
        Assert.Equal(0.8f, source.Volume);
    }

    [Fact]
    public void MutedEffectsDoNotStopMusicChanges()
    {
        _audio.Play(AudioID.lobby_music);
        _audio.SetVolume(AudioGroup.SFX, 0f);

        // With its group at 0 an effect is not started at all, unlike music that is already
        // running when its volume drops.
        _audio.Play(AudioID.UI_Click);
        _audio.Play(AudioID.level_music);

        Assert.Equal(0, Playing(AudioID.UI_Click));
        Assert.Equal(0, Playing(AudioID.lobby_music));
        // This is the entry's 0.5 times a music group volume of 0.5, the value in force when no
        // test code sets it.
        Assert.Equal(0.25f, Entry(AudioID.level_music).AudioSources[0].Volume, 4);
    }

    [Fact]
    public void UnknownAndEmptyIdsAreLoggedNoOps()
    {
        using var log = new LogCapture();
        // Ids are matched with case, so this one is unknown. It is played twice to show that the
        // second try adds no further warning.
        _audio.Play("lobby_MUSIC");
        _audio.Play("lobby_MUSIC");
        _audio.Stop("");
        _audio.Stop("nothing");

        Assert.Equal(0, _host.Audio.PlayingCount);
        Assert.Null(_audio.GetAudioSource(""));
        Assert.Equal(2, log.At(LogLevel.Warning).Count()); // once per unknown id
    }

    [Fact]
    public void FinishedSourcesAreSwitchedOffByTheNextPlay()
    {
        _audio.Play(AudioID.UI_Click);
        var first = Entry(AudioID.UI_Click).AudioSources.Single(s => s.IsPlaying);
        for (var i = 0; i < 8; i++) _host.Step(0.1f); // past the 0.5 s clip

        // Nothing switches the finished source off until some sound is played, and it need not be
        // the same sound.
        _audio.Play(AudioID.pop);

        Assert.False(first.GameObject.ActiveSelf);
        Assert.True(Entry(AudioID.pop).AudioSources[0].GameObject.ActiveSelf);
    }

    [Fact]
    public void ASecondSoundBankDestroysItself()
    {
        // The constructor has already registered a manager, so this one finds the place taken and
        // is gone after one frame.
        var second = _host.Scene.CreateObject("audio 2").AddComponent<AudioManager>();
        _host.Step(0.02f);
        Assert.Same(_audio, AudioManager.Instance);
        Assert.True(second.IsDestroyed);
    }

    [Fact]
    public void TheShippedBankCoversEverySoundWithAClip()
    {
        var config = SoundBankConfig.Load();
        // The shipped bank gets a host of its own, because a second manager on the shared one
        // would destroy itself.
        var host = new GameHost(new HostOptions { RethrowExceptions = true });
        var bank = AudioManager.AddTo(host.Scene.CreateObject("audio"), config);

        Assert.Equal(AudioID.All.Count, bank.AudioDataList.Count);
        Assert.All(bank.AudioDataList, e => Assert.Equal(e.id.EndsWith("_music") ? AudioGroup.MUSIC : AudioGroup.SFX, e.Group));
        // A sound with one clip is stored under its plain id and one with several under numbered
        // ids, so either form counts. The id is passed along to name the failing sound.
        Assert.All(AudioID.All, id => Assert.True(host.Audio.HasClip(id) || host.Audio.HasClip(id + "#0"), id));
    }

    [Fact]
    public void ABankMissingASoundOrWithABadRecipeIsRejected()
    {
        var missing = Assert.Throws<ContentError>(() => ContentLoader.Parse<SoundBankConfig>("""{ "sounds": [] }""", "sounds.json"));
        Assert.Contains("Melee_Swing_Swoosh", missing.Message);

        // Just one field of the shipped file is changed, so the error must come from that field
        // and carry its full path.
        var bad = Assert.Throws<ContentError>(() => ContentLoader.Parse<SoundBankConfig>(
            ShippedJson.With(SoundBankConfig.FileName, """sounds[0].clips[0].kind="chirp" """), "sounds.json"));
        Assert.Equal("sounds[0].clips[0].kind", bad.Field);
    }

    [Fact]
    public void TheShippedBankMadeAheadGivesEveryClipTheSameSamplesAsMadeWhenTheSceneIsBuilt()
    {
        var ahead = SoundBankConfig.Load();
        // The clips must be made before AddTo builds the scene from this config, or both hosts
        // would take the same route and the comparison would prove nothing.
        ahead.MakeClipsAhead();
        var inline = SoundBankConfig.Load();
        using var early = new GameHost(new HostOptions { Seed = 3, RethrowExceptions = true });
        using var late = new GameHost(new HostOptions { Seed = 3, RethrowExceptions = true });

        var made = AudioManager.AddTo(early.Scene.CreateObject("audio"), ahead);
        AudioManager.AddTo(late.Scene.CreateObject("audio"), inline);

        var clips = made.AudioDataList.SelectMany(e => e.SingleClip ? [e.AudioClip] : e.AudioClipsCollection.AudioClips).ToList();
        // Guards the comparison below: without a numbered clip in the list, entries with several
        // clips would go unchecked.
        Assert.Contains(clips, c => c.Contains('#'));
        Assert.All(clips, id => Assert.Equal(late.Audio.GetClip(id)!.Samples, early.Audio.GetClip(id)!.Samples));
    }
}
