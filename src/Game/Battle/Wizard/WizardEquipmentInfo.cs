using Soulcaller.Engine;
using Soulcaller.Game.Equipment;
using EquipmentLook = Soulcaller.Game.Equipment.Equipment;

namespace Soulcaller.Game.Battle;

/// <summary>One slot shown on the wizard: where its look sits, the default look and the look shown now.</summary>
public sealed class WizardEquipmentInfo
{
    public RpgProgressionEquipmentType Type;
    public Transform? Holder;
    public EquipmentLook? DefaultItem;
    public EquipmentLook? CurrentItem;
    public RpgSubEquipmentData? CurrentData;
}
