/*
 * Names three sort keys, level, quality and slot, with None as zero.
 */
namespace Soulcaller.Game.Equipment;

public enum SortType
{
    None = 0,
    Level = 1,
    Quality = 2,
    Slot = 3,
}
