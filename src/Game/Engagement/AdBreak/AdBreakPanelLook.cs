using Soulcaller.Game.Battle;
using Soulcaller.Game.Content;

namespace Soulcaller.Game.Engagement;

/// <summary>The panel over the frozen battle: its size, title and the reward lines.</summary>
public sealed class AdBreakPanelLook : IValidatedContent
{
    public float Width;
    public float Height;
    /// <summary>The panel's centre below the screen's centre, leaving the chest in view above it.</summary>
    public float OffsetY;
    public string Title = "";
    public string ContinueText = "";
    public float LineHeight;
    public string SoulColor = "";

    public void Validate(ContentCheck check)
    {
        check.Positive(Width, nameof(Width));
        check.Positive(Height, nameof(Height));
        check.At(nameof(Title)).Require(!string.IsNullOrWhiteSpace(Title), "is missing");
        check.At(nameof(ContinueText)).Require(!string.IsNullOrWhiteSpace(ContinueText), "is missing");
        check.Positive(LineHeight, nameof(LineHeight));
        AdBreakLooks.CheckColor(check, SoulColor, nameof(SoulColor));
    }
}
