namespace Soulcaller.Game.Rewards;

/// <summary>The premium-pack offer: built, never available.</summary>
public sealed class PremiumPackShopOfferPanel : ShopOfferPanel;
