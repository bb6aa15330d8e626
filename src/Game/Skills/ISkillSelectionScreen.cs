namespace Soulcaller.Game.Skills;

/// <summary>
/// The skill choice screen as the skills controller drives it: set up with the drawn cards, shown
/// (the controller pauses the battle), a press of a card or of the redraw button reported, the
/// redraw's outcome told back, closed.
/// </summary>
public interface ISkillSelectionScreen
{
    event Action<SkillData>? OnSkillSelected;
    event Action? OnRvRefreshButtonPressed;

    /// <summary>The screen canvas's sorting order (the experience bar sorts one above it).</summary>
    int SelectionUICanvasOrderIndex { get; }

    void Setup(SkillsManager manager, List<SkillData> skills, List<SkillGroupData> groups);
    void Show();
    void Hide();
    void ResetAllSkillCardCanvasAndRaycaster();
    /// <summary>A redraw was asked for: true with new cards, false when the old ones stay (pickable again).</summary>
    void RefreshWithRVAttempted(bool success);
}
