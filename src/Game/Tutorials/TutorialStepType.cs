/*
 * Names the tutorial steps; TutorialStepInfo.GetTitle returns the member name as text.
 */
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
