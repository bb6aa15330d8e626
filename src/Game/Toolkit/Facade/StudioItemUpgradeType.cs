/*
 * Tells an item itself (0) apart from its upgrade (1).
 */
namespace Soulcaller.Game.Toolkit;

public enum StudioItemUpgradeType
{
    Item = 0,
    Upgrade = 1,
}
