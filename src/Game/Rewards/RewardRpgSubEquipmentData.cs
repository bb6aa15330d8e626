using Soulcaller.Engine;
using Soulcaller.Game.Equipment;
using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Rewards;

/// <summary>One item card of a chest: the item kind, its tier and the tier's colour.</summary>
public class RewardRpgSubEquipmentData
{
    public RpgSubEquipmentData data = null!;
    public int tierNo;
    public Color backgroundColor;

    public RewardRpgSubEquipmentData(RpgSubEquipmentData data, int tierNo, Color backgroundColor)
    {
        this.data = data;
        this.tierNo = tierNo;
        this.backgroundColor = backgroundColor;
    }
}
