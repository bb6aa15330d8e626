/*
 * Holds both volumes and the haptics flag as one value, which SettingManager copies and compares
 * to notice a change.
 */
namespace Soulcaller.Game.Toolkit;

/// <summary>The saved settings ("setting_data").</summary>
public struct SettingData
{
    public float MusicValue;
    public float SfxValue;
    public bool HapticValue;

    public SettingData(float music, float sfx, bool haptic)
    {
        MusicValue = music;
        SfxValue = sfx;
        HapticValue = haptic;
    }
}
