/*
 * Classifies a ProductInfo, whose productType starts as Consumable, the zero value.
 */
namespace Soulcaller.Game.Toolkit;

public enum CustomProductType
{
    Consumable = 0,
    NonConsumable = 1,
    Subscription = 2,
}
