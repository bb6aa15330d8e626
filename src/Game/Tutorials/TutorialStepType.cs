using System.Text.Json.Serialization;

namespace Soulcaller.Game.Tutorials;

public enum TutorialStepType
{
    None = 0,
    Warrior_Unlock = 1,
    SummonButton = 2,
    RpgEquipment_Equip = 3,
    ProgressTree = 4,
    AFKIncomeUnlock = 5,
}

/// <summary>A saved feature-tutorial step.</summary>
public class TutorialStepInfo
{
    public TutorialStepType TutorialStepType;
    public bool IsComplete;

    /// <summary>The step's name.</summary>
    [JsonIgnore]
    public string GetTitle => TutorialStepType.ToString();
}
