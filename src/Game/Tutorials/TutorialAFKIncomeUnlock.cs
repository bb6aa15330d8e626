/*
 * Runs the idle-income step, which the manager offers through Init. Init completes it unshown when
 * idle income is already unlocked, or starts it when the rewards manager calls for the intro; the
 * base class then walks the highlights.
 */
using Soulcaller.Engine;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Engagement;
using Soulcaller.Game.Rewards;
using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Tutorials;

/// <summary>Claiming idle income the first time: its lobby button, then the popup's claim button.</summary>
public sealed class TutorialAFKIncomeUnlock : TutorialActionBase
{
    public TutorialAFKIncomeUnlock() { TutorialType = TutorialStepType.AFKIncomeUnlock; }

    public override void Init()
    {
        base.Init();
        Log.Info("TutorialAFKIncomeUnlock init");
        if (IsComplete || IsDropped) return;
        var afk = GameManager.instance?.AFKIncomeRewardsManager;
        if (afk is null) return;
        if (afk.IsAFKIncomeUnlocked) OnTutorialComplete();
        else if (afk.ShouldStartIntroTutorial) StartTutorial();
    }

    public override void StartTutorial()
    {
        // Under an open lobby screen this returns false but queues the step; the manager later
        // calls StartTutorial directly, without Init.
        if (!MayStartNow()) return;
        base.StartTutorial();
        ToggleInput(false);
        ShowHighlight(0);
    }

    public override void OnTutorialComplete()
    {
        base.OnTutorialComplete();
        HideHighlight();
        ToggleInput(true);
    }
}
