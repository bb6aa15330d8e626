namespace Soulcaller.Game.Equipment;

/// <summary>The equipment badges. An alert with slot None is the wizard tab's summary.</summary>
public enum RpgAlertType
{
    LevelUp = 0,
    Equipped = 1,
    Merge = 2,
}
