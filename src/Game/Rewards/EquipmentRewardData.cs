using Soulcaller.Game.Equipment;

namespace Soulcaller.Game.Rewards;

/// <summary>An item won by a battle, kept by slot and id until the lobby grant looks it up again.</summary>
public class EquipmentRewardData
{
    public RpgProgressionEquipmentType Type;
    public int Index;
    public string EquipmentId = "";
}
