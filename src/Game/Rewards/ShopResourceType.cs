namespace Soulcaller.Game.Rewards;

/// <summary>The kind of a shop price or reward; the shop-purchase event carries the kind of the first reward bought.</summary>
public enum ShopResourceType
{
    None = 0,
    Ads = 1,
    Gems = 2,
    Gold = 3,
    Cash = 4,
    NoAds = 5,
    NormalChestBox = 6,
    EpicChestBox = 7,
    Item = 9,
    ItemPart = 10,
    Artifact = 11,
}
