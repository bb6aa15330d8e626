using Soulcaller.Engine;

namespace Soulcaller.Game.Toolkit;

/// <summary>
/// Owns the music, sound-effect and haptics settings: loads them on start (a first launch writes the
/// defaults at once), applies them to the sound bank and the haptics, and saves every change shortly
/// after it is made, so a change survives even if the menu is never closed.
/// </summary>
public sealed class SettingManager : Behaviour
{
    public const string settingDataKey = "setting_data";
    /// <summary>Real seconds a change waits before it is written, so a slider drag writes once.</summary>
    public const float SaveDelay = 0.3f;

    public static SettingManager? Instance { get => HostSlot<SettingManager>.Current; set => HostSlot<SettingManager>.Current = value; }

    public SettingData settingData;
    /// <summary>The values of a first launch; the scene builder sets them from the content file.</summary>
    public SettingData defaults = new(0.5f, 0.5f, true);

    private SettingMenu? _menu;
    private bool _dirty;
    private float _changedAt;

    // Read member by member, so one missing or bad value falls back alone.
    private sealed class StoredSettings
    {
        public float? MusicValue { get; set; }
        public float? SfxValue { get; set; }
        public bool? HapticValue { get; set; }
    }

    protected override void Awake()
    {
        if (Alive(Instance) && !ReferenceEquals(Instance, this))
        {
            Scene.Destroy(GameObject);
            return;
        }
        Instance = this;
    }

    protected override void Start()
    {
        _menu = SettingMenu.Instance;
        if (Alive(_menu))
        {
            _menu!.OnItemButtonClicked += OnItemButtonClicked;
            _menu.OnItemValueChange += OnItemValueChange;
        }
        LoadData();
    }

    protected override void LateUpdate()
    {
        if (_dirty && Time.UnscaledTime - _changedAt >= SaveDelay) SaveData();
    }

    protected override void OnApplicationPause(bool paused) { if (paused && _dirty) SaveData(); }
    protected override void OnApplicationFocus(bool hasFocus) { if (!hasFocus && _dirty) SaveData(); }
    protected override void OnApplicationQuit() { if (_dirty) SaveData(); }

    protected override void OnDestroy()
    {
        if (_menu is not null)
        {
            _menu.OnItemButtonClicked -= OnItemButtonClicked;
            _menu.OnItemValueChange -= OnItemValueChange;
        }
        if (!ReferenceEquals(Instance, this)) return;
        if (_dirty) SaveData();
        Instance = null;
    }

    public void LoadData()
    {
        var saves = Host.Saves;
        if (saves.Exists(settingDataKey))
        {
            var stored = saves.Load<StoredSettings?>(settingDataKey, null);
            settingData = new SettingData(
                Valid(stored?.MusicValue) ?? defaults.MusicValue,
                Valid(stored?.SfxValue) ?? defaults.SfxValue,
                stored?.HapticValue ?? defaults.HapticValue);
            // A volume is a share from 0 to 1: another number is damage, put back to the default.
            var wrong = new List<string>();
            if (stored?.MusicValue is { } music && Valid(music) is null) wrong.Add($"music volume {music.ToString(System.Globalization.CultureInfo.InvariantCulture)}");
            if (stored?.SfxValue is { } sfx && Valid(sfx) is null) wrong.Add($"sound volume {sfx.ToString(System.Globalization.CultureInfo.InvariantCulture)}");
            if (wrong.Count > 0) saves.CopyAside(settingDataKey, string.Join("; ", wrong) + " outside 0..1, read as the default");
        }
        else
        {
            settingData = defaults;
            SaveData();
        }
        UpdateValue(SettingItemType.HAPTIC, settingData.HapticValue ? 1f : 0f);
        UpdateValue(SettingItemType.SFX, settingData.SfxValue);
        UpdateValue(SettingItemType.MUSIC, settingData.MusicValue);
        _dirty = false;
        AudioManager.Instance?.Play(AudioID.lobby_music, -1, -1, false);
    }

    private static float? Valid(float? value) => value is { } v && float.IsFinite(v) && v is >= 0f and <= 1f ? v : null;

    public void SaveData()
    {
        Host.Saves.Save(settingDataKey, settingData);
        _dirty = false;
    }

    /// <summary>Sets and applies one setting; a negative or non-number value re-applies the current one.</summary>
    public void UpdateValue(SettingItemType itemType, float value)
    {
        var valid = !float.IsNaN(value) && value >= 0f;
        var before = settingData;
        var menu = SettingMenu.Instance;
        switch (itemType)
        {
            case SettingItemType.MUSIC:
                if (valid) settingData.MusicValue = value;
                menu?.SetItemValue(SettingItemType.MUSIC, settingData.MusicValue);
                AudioManager.Instance?.SetVolume(AudioGroup.MUSIC, settingData.MusicValue);
                break;
            case SettingItemType.SFX:
                if (valid) settingData.SfxValue = value;
                menu?.SetItemValue(SettingItemType.SFX, settingData.SfxValue);
                AudioManager.Instance?.SetVolume(AudioGroup.SFX, settingData.SfxValue);
                break;
            case SettingItemType.HAPTIC:
                if (valid) settingData.HapticValue = value > 0f;
                menu?.SetItemValue(SettingItemType.HAPTIC, settingData.HapticValue ? 1f : 0f);
                if (VibrationManager.Instance is { } haptics) haptics.VibrationAllowed = settingData.HapticValue;
                break;
            default:
                return;
        }
        if (!before.Equals(settingData))
        {
            _dirty = true;
            _changedAt = Time.UnscaledTime;
        }
    }

    public void OnItemValueChange(SettingItemType itemType, float value) => UpdateValue(itemType, value);

    /// <summary>The music and effects buttons re-apply their value; the haptics button toggles.</summary>
    public void OnItemButtonClicked(SettingItemType itemType)
    {
        switch (itemType)
        {
            case SettingItemType.MUSIC: UpdateValue(itemType, settingData.MusicValue); break;
            case SettingItemType.SFX: UpdateValue(itemType, settingData.SfxValue); break;
            case SettingItemType.HAPTIC: UpdateValue(itemType, settingData.HapticValue ? 0f : 1f); break;
        }
    }

    public void UpdateAllValues()
    {
        UpdateValue(SettingItemType.HAPTIC, settingData.HapticValue ? 1f : 0f);
        UpdateValue(SettingItemType.MUSIC, settingData.MusicValue);
        UpdateValue(SettingItemType.SFX, settingData.SfxValue);
    }
}
