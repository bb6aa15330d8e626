using Soulcaller.Engine.UI;
using Soulcaller.Game.Battle;

namespace Soulcaller.Game.Rewards;

/// <summary>One purchase under way: the button clicked, its product and the price kind, kept with the request it made.</summary>
public sealed record ShopPurchase(ShopButton Button, ShopProductInfo Product, ShopResourceType PriceType);
