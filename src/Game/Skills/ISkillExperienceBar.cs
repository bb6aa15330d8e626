namespace Soulcaller.Game.Skills;

/// <summary>The battle HUD's experience bar as the skills controller drives it.</summary>
public interface ISkillExperienceBar
{
    /// <summary>Shown only once the intro battle is behind the player.</summary>
    void SetVisible(bool visible);
    void Initialize(SkillsManager manager);
    void SetScrollBarCanvasSortingOrder(int order);
    void ResetScrollBarCanvasSortingOrder();
    void OnSkillSelectionUIClosed();
    /// <summary>Shows the level text again, also after the level was written directly (a resumed battle).</summary>
    void RefreshNextLevelTest();
}
