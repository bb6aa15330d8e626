using Soulcaller.Game.Battle;
using Soulcaller.Game.Engagement;
using Soulcaller.Game.Progression;
using Soulcaller.Game.Rewards;
using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Tutorials;

/// <summary>The first summon of upgrade cards: the Evolve tab, then its summon button; the card screen completes it.</summary>
public sealed class TutorialSummonButton : TutorialActionBase, ISummonTutorialStep
{
    public bool isMissionTaskPanelShow;

    public TutorialSummonButton() { TutorialType = TutorialStepType.SummonButton; }

    public override void Init()
    {
        base.Init();
        if (!IsComplete && !isMissionTaskPanelShow) StartTutorial();
    }

    public override void StartTutorial()
    {
        if (IsComplete || GameManager.instance is { GameStarted: true } || !MayStartNow()) return;
        base.StartTutorial();
        ToggleInput(false);
        ShowHighlight(0);
    }

    /// <summary>The card screen calls it once the first summon's result is closed, shown or not.</summary>
    public override void OnTutorialComplete()
    {
        base.OnTutorialComplete();
        HideHighlight();
        ToggleInput(true);
    }
}
