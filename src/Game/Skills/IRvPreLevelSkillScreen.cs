namespace Soulcaller.Game.Skills;

/// <summary>The pre-battle skill offer as the skills controller drives it: a card pressed asks for an ad, the decline closes it.</summary>
public interface IRvPreLevelSkillScreen
{
    event Action<SkillData>? OnSkillSelected;
    event Action? OnNoThanksButtonPressed;

    void Setup(SkillsManager manager, List<SkillData> skills);
    void Show();
    void Hide();
    /// <summary>After a watched ad: the pressed card is picked, the offer stops taking presses.</summary>
    void PressAnimation(SkillData skill);
    /// <summary>After an ad that was not watched: every card may be pressed again.</summary>
    void UnpressEverything();
    void ResetAllSkillCardCanvasAndRaycaster();
}
