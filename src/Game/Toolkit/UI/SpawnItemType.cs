/*
 * Picks the icon template and pool inside UIItemSpawner.
 */
namespace Soulcaller.Game.Toolkit;

public enum SpawnItemType
{
    Currency = 0,
    CurrencyBigger = 1,
    Gems = 2,
}
