using System.Text.Json.Serialization;

namespace Soulcaller.Game.Equipment;

/// <summary>The shard kinds that pay for level-ups (one per slot, found through the slot's cost lines).</summary>
[JsonConverter(typeof(JsonStringEnumConverter<RpgEquipmentUpdateResourceType>))]
public enum RpgEquipmentUpdateResourceType
{
    None = 0,
    WandShred = 1,
    HatShred = 2,
    CloakShred = 3,
    MagicStoneShred = 4,
    RingShred = 5,
    BootsShred = 6,
}
