using Soulcaller.Game.Battle;
using Soulcaller.Game.Content;

namespace Soulcaller.Game.Engagement;

/// <summary>The countdown: a big number beside a pulsing gold chest, in canvas units of 540 x 960.</summary>
public sealed class AdBreakCountdownLook : IValidatedContent
{
    /// <summary>The row's centre below the screen's top.</summary>
    public float Top;
    public float NumberSize;
    public float ChestSize;
    /// <summary>The gap between the chest and the number's centres.</summary>
    public float Spacing;
    public string ChestColor = "";
    public string NumberColor = "";

    public void Validate(ContentCheck check)
    {
        check.NonNegative(Top, nameof(Top));
        check.Positive(NumberSize, nameof(NumberSize));
        check.Positive(ChestSize, nameof(ChestSize));
        check.NonNegative(Spacing, nameof(Spacing));
        AdBreakLooks.CheckColor(check, ChestColor, nameof(ChestColor));
        AdBreakLooks.CheckColor(check, NumberColor, nameof(NumberColor));
    }
}
