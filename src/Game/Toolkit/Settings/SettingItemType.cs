/*
 * Selects the setting that SettingManager.UpdateValue applies; NONE makes it return unchanged.
 */
namespace Soulcaller.Game.Toolkit;

public enum SettingItemType
{
    NONE = 0,
    MUSIC = 1,
    SFX = 2,
    HAPTIC = 3,
}
