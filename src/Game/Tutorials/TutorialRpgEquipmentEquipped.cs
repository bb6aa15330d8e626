/*
 * Starts the equip step when the player owns equipment but has none selected. Init makes that
 * decision, and StartTutorial shows the first highlight only if MayStartNow allows it.
 */
using Soulcaller.Game.Battle;
using Soulcaller.Game.Engagement;
using Soulcaller.Game.Equipment;
using Soulcaller.Game.Progression;
using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Tutorials;

/// <summary>Equipping a first item: the Wizard tab, the first item of its grid, the equip button.</summary>
public sealed class TutorialRpgEquipmentEquipped : TutorialActionBase
{
    public int rpgTabUnlockBattleIndex = 1;

    public TutorialRpgEquipmentEquipped() { TutorialType = TutorialStepType.RpgEquipment_Equip; }

    public override void Init()
    {
        base.Init();
        if (IsComplete || IsDropped) return;
        var inventory = RpgProgressionManager.instance;
        // A missing manager counts as zero items, so Init then neither starts nor completes the
        // step.
        var equipped = inventory?.selectedEquipments.Count ?? 0;
        var owned = inventory?.equipments.Count ?? 0;
        var battle = GameManager.instance?.CurrentBattleTimeline?.Index ?? 0;
        // Below the threshold the step can only complete: at battle 0 with threshold 1, one
        // selected item ends it.
        if (battle < rpgTabUnlockBattleIndex)
        {
            if (equipped > 0) OnTutorialComplete();
            return;
        }
        if (owned > 0 && equipped == 0) StartTutorial();
    }

    public override void StartTutorial()
    {
        if (!MayStartNow()) return;
        base.StartTutorial();
        ToggleInput(false);
        ShowHighlight(0);
    }
}
