/*
 * Drives the settings through a rig of audio, haptics, menu and settings manager, booted over a
 * temporary profile. Values go from the stored `setting_data` record through the manager to the
 * sound, the haptics and the menu rows, and a change on a row travels back to the record. Booting
 * twice over one profile plays a restart. The time scale is shared state: the menu stops it while
 * open, so the tests step the host in real time and check who holds the pause.
 */
using Soulcaller.Engine;
using Soulcaller.Engine.Audio;
using Soulcaller.Engine.Storage;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Tests.Toolkit.Settings;

public class SettingsTests : IDisposable
{
    private readonly TempProfile _profile = new();

    private sealed class Rig
    {
        public GameHost Host = null!;
        public AudioManager Audio = null!;
        public VibrationManager Haptics = null!;
        public SettingMenu Menu = null!;
        public SettingManager Settings = null!;
        public AudioSource Music => Audio.AudioDataList.Single(d => d.id == AudioID.lobby_music).AudioSources[0];
        public SettingMenuItem Row(SettingItemType t) => Menu.GetItemInfo(t).MenuItem;
    }

    public void Dispose() => _profile.Dispose();

    // Each boot is a fresh process over the same profile.
    private Rig Boot()
    {
        // Earlier hosts stay open until the profile is disposed, so a second boot finds only what
        // has already been committed to disk.
        var host = _profile.NewHost();
        var bank = Json.Deserialize<SoundBankConfig>("""
            { "sounds": [
              { "id": "lobby_music", "group": "MUSIC", "volume": 0.8, "sources": 1, "loop": true, "clips": [ { "kind": "tone", "frequency": 220, "duration": 2 } ] },
              { "id": "UI_Click", "volume": 1, "sources": 1, "clips": [ { "kind": "tone", "frequency": 1800, "duration": 0.02 } ] }
            ] }
            """)!;
        var rig = new Rig { Host = host };
        rig.Audio = AudioManager.AddTo(host.Scene.CreateObject("audio"), bank);
        rig.Haptics = host.Scene.CreateObject("haptics").AddComponent<VibrationManager>();
        rig.Menu = SettingMenuFactory.Create(UiFactory.CreateCanvas(host.Scene, "UI"));
        // Added last, when the audio, haptics and menu that receive its values exist. The step
        // below then lets the start-up run and the first save reach the disk.
        rig.Settings = host.Scene.CreateObject("settings").AddComponent(new SettingManager { defaults = SettingsDefaults.Load().ToData() });
        host.Step(0.02f);
        return rig;
    }

    private string? SavedText() => StoredData.SaveText(_profile.Folder, "setting_data");

    private static void StepReal(GameHost host, float seconds)
    {
        // Rounding in the float sum may add one more step, so don't count on an exact number of
        // frames.
        for (var t = 0f; t < seconds; t += 0.05f) host.Step(0.05f);
    }

    [Fact]
    public void FirstLaunchWritesTheDefaultsAndStartsTheLobbyMusic()
    {
        var rig = Boot();

        Assert.Equal("""{"MusicValue":0.5,"SfxValue":0.5,"HapticValue":true}""", SavedText());
        Assert.True(rig.Music.IsPlaying);
        // The bank's volume 0.8 times the setting 0.5.
        Assert.Equal(0.4f, rig.Music.Volume, 4);
        Assert.Equal(0.5f, rig.Row(SettingItemType.MUSIC).Value);
        Assert.Equal(0.5f, rig.Audio.sfxVolume);
        Assert.True(rig.Haptics.VibrationAllowed);
    }

    [Fact]
    public void SavedSettingsAreAppliedOnStart()
    {
        var earlier = _profile.NewHost();
        earlier.Saves.Save("setting_data", new SettingData(0.25f, 0f, false));
        // Gives the save a frame in which to be committed, because `earlier` is still open when
        // the next host reads the disk.
        earlier.Step(0.02f);

        var rig = Boot();

        Assert.Equal((0.25f, 0f), (rig.Audio.musicVolume, rig.Audio.sfxVolume));
        Assert.Equal(0.2f, rig.Music.Volume, 4);
        Assert.True(rig.Music.IsPlaying); // music starts even with effects muted
        Assert.False(rig.Haptics.VibrationAllowed);
        Assert.Equal(0f, rig.Row(SettingItemType.HAPTIC).Value);
    }

    /// <summary>
    /// Each value is judged alone: a missing SfxValue becomes the default 0.5, and a MusicValue of
    /// -3 also becomes 0.5, not the nearest bound 0, while the valid `false` beside it is kept.
    /// Text that doesn't parse gives all three defaults.
    /// </summary>
    [Theory]
    [InlineData("""{"MusicValue":0.7}""", 0.7f, 0.5f, true)]
    [InlineData("""{"MusicValue":-3,"SfxValue":"NaN","HapticValue":false}""", 0.5f, 0.5f, false)]
    [InlineData("""{ broken""", 0.5f, 0.5f, true)]
    public void MissingOrBadStoredValuesFallBackOneByOne(string stored, float music, float sfx, bool haptic)
    {
        // Must come before Boot, since old save files are imported when a host starts.
        StoredData.WriteOldSaveFile(_profile.Folder, "setting_data", stored);
        using var log = new LogCapture();

        var rig = Boot();

        Assert.Equal((music, sfx, haptic), (rig.Settings.settingData.MusicValue, rig.Settings.settingData.SfxValue, rig.Settings.settingData.HapticValue));
    }

    [Fact]
    public void TheMusicSliderSilencesAtOnceAndIsSavedWithoutClosingTheMenu()
    {
        var rig = Boot();
        rig.Menu.Show();

        rig.Row(SettingItemType.MUSIC).Slider!.Value = 0f;
        // No step lies in between: the slider reaches the source within the assignment. Zero
        // volume mutes the source but leaves it playing.
        Assert.Equal(0f, rig.Music.Volume);
        Assert.True(rig.Music.IsPlaying);

        StepReal(rig.Host, 0.5f);
        // The comma is part of the check, as "0," cannot match a value such as 0.5. The menu is
        // still open, so the save has to land while game time stands still.
        Assert.Contains("\"MusicValue\":0,", SavedText());

        var again = Boot(); // a restart with the menu never closed
        Assert.Equal(0f, again.Audio.musicVolume);
    }

    [Fact]
    public void RowButtonsReapplyMusicAndToggleHaptics()
    {
        var rig = Boot();
        rig.Row(SettingItemType.MUSIC).Button!.OnClick.Invoke();
        Assert.Equal(0.5f, rig.Audio.musicVolume);

        rig.Row(SettingItemType.HAPTIC).Button!.OnClick.Invoke();
        Assert.False(rig.Haptics.VibrationAllowed);
        rig.Row(SettingItemType.HAPTIC).Button!.OnClick.Invoke();
        Assert.True(rig.Haptics.VibrationAllowed);

        // Values that make no sense are ignored, not clamped: -1 would otherwise have turned the
        // volume to 0.
        rig.Settings.UpdateValue(SettingItemType.SFX, -1f);
        rig.Settings.UpdateValue(SettingItemType.SFX, float.NaN);
        Assert.Equal(0.5f, rig.Audio.sfxVolume);
    }

    [Fact]
    public void ClosingTheMenuRestoresTheSpeedItFoundAndRespectsOtherPauses()
    {
        var rig = Boot();
        var shown = new List<bool>();
        rig.Menu.OnMenuShowEvent += shown.Add;
        // A speed other than 1 tells restoring the earlier scale from merely resetting it.
        TimeScaleManager.SetScale(0.5f);

        rig.Menu.Show();
        Assert.Equal(0f, rig.Host.Time.TimeScale);
        rig.Menu.Hide();
        Assert.Equal(0.5f, rig.Host.Time.TimeScale);

        var skillChoice = new object();
        // The object identifies who holds the pause. Hiding the menu ends only the menu's own
        // hold, so the scale stays 0 until this same object is passed to Resume, and then returns
        // to 0.5.
        TimeScaleManager.Pause(skillChoice);
        rig.Menu.Show();
        rig.Menu.Hide();
        Assert.Equal(0f, rig.Host.Time.TimeScale);
        TimeScaleManager.Resume(skillChoice);
        Assert.Equal(0.5f, rig.Host.Time.TimeScale);
        Assert.Equal(new[] { true, false, true, false }, shown);
    }

    [Fact]
    public void TheMenuFadesInRealTimeWhilePaused()
    {
        var rig = Boot();
        rig.Menu.Show();
        // The scale is 0 here, so a fade counted in game time would never finish.
        StepReal(rig.Host, 0.4f);
        Assert.Equal(1f, rig.Menu.canvasGroup!.Alpha);
        Assert.True(rig.Menu.canvasGroup.BlocksRaycasts);

        var home = 0;
        rig.Menu.OnClickHomeEvent += () => home++;
        // One click both raises the home event and closes the menu.
        rig.Menu.homeButton!.OnClick.Invoke();
        StepReal(rig.Host, 0.3f);
        Assert.Equal(0f, rig.Menu.canvasGroup.Alpha);
        Assert.Equal(1, home);
        Assert.False(rig.Menu.isActive);
    }

    [Fact]
    public void HapticsArePacedInGameTime()
    {
        var rig = Boot();
        // Fetched once and compared at the end, so it has to be the live list that later plays are
        // added to.
        var played = ((RecordingHapticService)rig.Haptics.HapticService).Played;

        rig.Haptics.PlayHapticLight();
        rig.Host.Step(0.05f);
        rig.Haptics.PlayHapticLight();    // 50 ms: dropped
        rig.Host.Step(0.03f);
        rig.Haptics.PlayHapticMedium();   // 80 ms: dropped
        rig.Host.Step(0.07f);
        // Only 70 ms after the dropped Medium, yet it plays: the gap runs from the last impact
        // played, and dropped ones don't restart it.
        rig.Haptics.PlayHapticMedium();   // 150 ms: plays

        rig.Host.Time.TimeScale = 0f;     // game time stands still: a whole paused second is no gap
        for (var i = 0; i < 10; i++) rig.Host.Step(0.1f);
        rig.Haptics.PlayHapticHeavy();
        rig.Haptics.ToggleVibration(0);
        // Even the forced call plays nothing while vibration is off, so no second Light appears in
        // the final list.
        rig.Haptics.PlayHapticLightForced();
        rig.Haptics.ToggleVibration(1);
        rig.Host.Time.TimeScale = 1f;
        rig.Host.Step(0.08f);
        rig.Host.Step(0.07f);
        rig.Haptics.PlayHapticHeavy();   // 150 ms of game time later: plays

        Assert.Equal(new[] { HapticImpact.Light, HapticImpact.Medium, HapticImpact.Heavy }, played);
    }
}
