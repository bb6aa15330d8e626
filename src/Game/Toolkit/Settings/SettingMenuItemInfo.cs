/*
 * Pairs a setting type with its row; a default value has a null MenuItem, so callers check before
 * using it.
 */
using Soulcaller.Engine.UI;
using Soulcaller.Game.Battle;

namespace Soulcaller.Game.Toolkit;

public struct SettingMenuItemInfo
{
    public SettingItemType ItemType;
    public SettingMenuItem MenuItem;

    public SettingMenuItemInfo(SettingItemType type, SettingMenuItem item)
    {
        ItemType = type;
        MenuItem = item;
    }
}
