/*
 * Checks the audio system without real sound, by giving it a backend that records what it is told.
 * NewHost installs that backend and registers two clips, "beep" and "tune". Tests then play
 * through host.Audio or an AudioSource and read the recorded voices. The handles returned by
 * host.Audio.Play are separate from the backend's voice numbers, so tests use the former for
 * IsPlaying and Stop and the latter to look into Voices.
 */
using Soulcaller.Engine;
using Soulcaller.Engine.Audio;

namespace Soulcaller.Engine.Tests.Audio;

public class AudioSystemTests
{
    /// <summary>Remembers the last volume and pitch set on each backend voice.</summary>
    private sealed class RecordingBackend : IAudioBackend
    {
        /// <summary>
        /// Stopped voices stay in the dictionary with their last settings, so tests can still
        /// inspect them after the sound has ended.
        /// </summary>
        public readonly Dictionary<int, (string Clip, float Volume, float Pitch, bool Loop, bool Stopped)> Voices = new();
        public readonly List<string> Registered = new();
        /// <summary>
        /// Raised before use, so voice numbers start at 101 and follow each other without gaps.
        /// Tests rely on this when they take the highest key as the newest voice.
        /// </summary>
        private int _next = 100;
        public void RegisterClip(AudioClipData clip) => Registered.Add(clip.Id);
        public int Play(string clipId, float volume, float pitch, bool loop) { Voices[++_next] = (clipId, volume, pitch, loop, false); return _next; }
        public void Stop(int voice) => Voices[voice] = Voices[voice] with { Stopped = true };
        public void SetVolume(int voice, float volume) => Voices[voice] = Voices[voice] with { Volume = volume };
        public void SetPitch(int voice, float pitch) => Voices[voice] = Voices[voice] with { Pitch = pitch };
        /// <summary>
        /// A voice here plays until Stop is called, so a one-shot can end only if the audio system
        /// times it and stops it.
        /// </summary>
        public bool IsPlaying(int voice) => !Voices[voice].Stopped;
        public void Update() { }
        /// <summary>
        /// The voice started last. Reading it before any Play throws, as there is no entry 100.
        /// </summary>
        public (string Clip, float Volume, float Pitch, bool Loop, bool Stopped) Last => Voices[_next];
    }

    private static (GameHost Host, RecordingBackend Backend) NewHost()
    {
        var host = new GameHost(new HostOptions { RethrowExceptions = true, Seed = 1 });
        var backend = new RecordingBackend();
        // The recorder goes in before the clips are registered, so Registered holds one entry for
        // each from the start.
        host.Audio.Backend = backend;
        host.Audio.RegisterClip(Synth.Tone("beep", 440f, 0.5f));
        host.Audio.RegisterClip(Synth.Notes("tune", new[] { 60, 64, 67 }, 0.2f));
        return (host, backend);
    }

    [Fact]
    public void VoiceVolumeIsScaledByItsGroupAndTheMasterAndFollowsGroupChanges()
    {
        var (host, backend) = NewHost();
        var audio = host.Audio;
        // The backend receives voice volume times group times master: 0.5 * 0.6 * 1 = 0.3.
        audio.SetGroupVolume(SoundGroup.Effects, 0.6f);
        var sfx = audio.Play("beep", 0.5f);
        Assert.Equal(0.3f, backend.Last.Volume, 5);

        var music = audio.Play("tune", 1f, 1f, loop: true, SoundGroup.Music);
        // The music voice is the newest and so has the highest number; the effect played just
        // before it is musicVoice - 1.
        var musicVoice = backend.Voices.Keys.Max();
        audio.SetGroupVolume(SoundGroup.Music, 0f);
        Assert.Equal(0f, backend.Voices[musicVoice].Volume);
        Assert.True(audio.IsPlaying(music)); // silenced, not stopped
        audio.SetGroupVolume(SoundGroup.Music, 1f);
        Assert.Equal(1f, backend.Voices[musicVoice].Volume);
        Assert.Equal(0.3f, backend.Voices[musicVoice - 1].Volume, 5); // the effect was not touched

        // Halving the master gives 0.5 * 0.6 * 0.5 = 0.15. Raising the voice's own volume to 1
        // then gives 1 * 0.6 * 0.5 = 0.3, so the group and master factors still apply.
        audio.MasterVolume = 0.5f;
        Assert.Equal(0.15f, backend.Voices[musicVoice - 1].Volume, 5);
        audio.SetVolume(sfx, 1f);
        Assert.Equal(0.3f, backend.Voices[musicVoice - 1].Volume, 5);
    }

    [Fact]
    public void OneShotsEndAfterTheirLengthInRealTimeAndLoopsKeepGoing()
    {
        var (host, backend) = NewHost();
        host.Time.TimeScale = 0f; // sound keeps playing while the game is paused
        var shot = host.Audio.Play("beep", 1f, pitch: 2f);
        var loop = host.Audio.Play("tune", loop: true);
        for (var i = 0; i < 12; i++) host.Step(0.02f); // 0.24 s: the beep at double speed lasts 0.25 s
        Assert.True(host.Audio.IsPlaying(shot));
        // The thirteenth frame brings the total to 0.26 s, past the beep's 0.5 / 2 = 0.25 s. The
        // lowest voice number is the beep, as it was played first.
        host.Step(0.02f);
        Assert.False(host.Audio.IsPlaying(shot));
        Assert.True(backend.Voices[backend.Voices.Keys.Min()].Stopped);
        // Another 1.2 s is twice the 0.6 s tune, so a loop treated as a one-shot would have ended
        // here.
        for (var i = 0; i < 60; i++) host.Step(0.02f);
        Assert.True(host.Audio.IsPlaying(loop));
        Assert.Equal(1, host.Audio.PlayingCount);

        // The loop was played without naming a group, and stopping Effects ends it: that is the
        // default group.
        host.Audio.StopAll(SoundGroup.Effects);
        Assert.False(host.Audio.IsPlaying(loop));
        Assert.All(backend.Voices.Values, v => Assert.True(v.Stopped));
    }

    [Fact]
    public void AnUnknownClipPlaysNothingAndWarnsOnce()
    {
        var (host, backend) = NewHost();
        var warnings = new List<string>();
        // The listener is static, so the filter on the clip name keeps unrelated messages out of
        // the count, and the lock guards the list should messages come from several threads.
        var capture = Log.Listen((level, m) => { if (level == LogLevel.Warning && m.Contains("no_such_sound")) lock (warnings) warnings.Add(m); });
        try
        {
            Assert.Equal(0, host.Audio.Play("no_such_sound"));
            Assert.Equal(0, host.Audio.Play("no_such_sound"));
            Assert.Empty(backend.Voices);
            Assert.Single(warnings);
            // A handle of 0 means nothing was played. Passing it back must be accepted without an
            // exception, which is all these two calls check.
            host.Audio.Stop(0);
            // The finally block removes the listener even when an assertion fails, so it does not
            // outlive the test.
            host.Audio.SetVolume(0, 1f);
        }
        finally { capture.Dispose(); }
    }

    [Fact]
    public void ANewBackendGetsEveryClipAndTheOldOneIsSilenced()
    {
        var (host, first) = NewHost();
        host.Audio.Play("tune", loop: true);
        var second = new RecordingBackend();
        host.Audio.Backend = second;
        Assert.True(first.Last.Stopped);
        // Sorted first, so the test does not depend on the order in which clips are handed over.
        Assert.Equal(new[] { "beep", "tune" }, second.Registered.Order());
    }

    [Fact]
    public void ASourcePlaysItsClipFollowsVolumeAndPitchAndStopsWhenSwitchedOff()
    {
        var (host, backend) = NewHost();
        var go = host.Scene.CreateObject("charge");
        var source = go.AddComponent<AudioSource>();
        source.Clip = "tune";
        source.Loop = true;
        source.Volume = 0.5f;
        source.Play();
        Assert.True(source.IsPlaying);
        Assert.Equal(("tune", 0.5f, 1f, true), (backend.Last.Clip, backend.Last.Volume, backend.Last.Pitch, backend.Last.Loop));

        // Both setters reach the running voice at once; no frame is stepped in between.
        source.Pitch = 1.7f;
        source.Volume = 0.25f;
        Assert.Equal((0.25f, 1.7f), (backend.Last.Volume, backend.Last.Pitch));

        go.SetActive(false);
        Assert.False(source.IsPlaying);
        Assert.True(backend.Last.Stopped);
        source.Play(); // an inactive source stays silent
        Assert.False(source.IsPlaying);

        go.SetActive(true);
        source.Play();
        source.Play(); // restarting cuts the previous voice
        Assert.Equal(1, host.Audio.PlayingCount);
        // Destruction waits for the end of a frame, so a step is needed before the voice is gone.
        host.Scene.Destroy(go);
        host.Step(0.01f);
        Assert.Equal(0, host.Audio.PlayingCount);
    }

    [Fact]
    public void RegisteringAClipAgainUploadsOnlyChangesAndStopsTheOldSound()
    {
        var (host, backend) = NewHost();
        var beep = host.Audio.GetClip("beep")!;
        var voice = host.Audio.Play("beep");
        // Registering the same data again must neither upload it nor cut the playing voice.
        host.Audio.RegisterClip(beep);
        Assert.True(host.Audio.IsPlaying(voice));
        Assert.Single(backend.Registered, "beep");

        // The same id with other samples counts as a change: the running voice still uses the old
        // sound, so it is stopped, and the clip is uploaded a second time.
        host.Audio.RegisterClip(Synth.Tone("beep", 880f, 0.5f));
        Assert.False(host.Audio.IsPlaying(voice));
        Assert.True(backend.Last.Stopped);
        Assert.Equal(2, backend.Registered.Count(id => id == "beep"));
    }
}
