namespace Soulcaller.Game.Equipment;

/// <summary>One shard kind's entry in the wallet (saved). Amounts never go below zero.</summary>
public sealed class RpgEquipmentUpdateData
{
    public RpgEquipmentUpdateResourceType rpgEquipmentUpdateResourceType;
    /// <summary>Icon id; written with the entry, never read back from a save.</summary>
    public string icon = "";
    public int amount;

    public RpgEquipmentUpdateData() { }

    public RpgEquipmentUpdateData(RpgEquipmentUpdateResourceType type, string icon, int amount)
    {
        rpgEquipmentUpdateResourceType = type;
        this.icon = icon;
        this.amount = Math.Max(0, amount);
    }

    public void AddAmount(int n)
    {
        // Saturate instead of wrapping round to a negative balance.
        amount = (int)Math.Clamp((long)amount + n, 0, int.MaxValue);
    }

    public void Subtract(int n) => AddAmount(-n);
    public int GetAmount() => amount;
    public string GetIcon() => icon;
}
