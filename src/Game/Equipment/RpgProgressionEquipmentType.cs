using System.Text.Json.Serialization;

namespace Soulcaller.Game.Equipment;

/// <summary>
/// The wizard's equipment slots. Boots and Ring stand in the opposite order to the shard kinds, so a
/// slot's shard kind is always looked up in the catalogue, never converted by value.
/// </summary>
[JsonConverter(typeof(JsonStringEnumConverter<RpgProgressionEquipmentType>))]
public enum RpgProgressionEquipmentType
{
    None = 0,
    Wand = 1,
    Hat = 2,
    Cloak = 3,
    MagicStone = 4,
    Boots = 5,
    Ring = 6,
}
