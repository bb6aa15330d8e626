/*
 * Tags the kind of bonus object reported through StudioHelper.BonusObjectOpened.
 */
namespace Soulcaller.Game.Toolkit;

public enum StudioBonusObjectType
{
    Chestroom = 0,
    RandomBonus = 1,
    BonusLevel = 2,
    CustomBonus = 3,
}
