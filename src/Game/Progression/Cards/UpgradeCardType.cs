/*
 * Names a card's kind; an unset value reads as Magnet, not None.
 */
namespace Soulcaller.Game.Progression;

public enum UpgradeCardType
{
    None = -1,
    Magnet = 0,
}
