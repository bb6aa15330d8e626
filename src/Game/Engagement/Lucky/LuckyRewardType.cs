namespace Soulcaller.Game.Engagement;

/// <summary>The kind of a lucky reward card. Souls and AllWarriors are kept for their numbers and never offered.</summary>
[System.Text.Json.Serialization.JsonConverter(typeof(System.Text.Json.Serialization.JsonStringEnumConverter<LuckyRewardType>))]
public enum LuckyRewardType
{
    None = 0,
    Health = 1,
    Warriors = 2,
    Souls = 3,
    AllWarriors = 4,
    Skills = 5,
    Coins = 6,
    Gems = 7,
}
