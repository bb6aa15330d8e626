using System.Text.Json.Serialization;

namespace Soulcaller.Game.Equipment;

/// <summary>What a stat line of an item kind gives. A FakeStat line is a perk shown as text, worth 0.</summary>
[JsonConverter(typeof(JsonStringEnumConverter<RpgStatType>))]
public enum RpgStatType
{
    None = 0,
    Attack = 1,
    Hp = 2,
    FakeStat = 3,
}
