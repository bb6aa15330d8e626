/*
 * Writes one variant's name, colour and rate into its row, using whatever values the caller
 * passes.
 */
using System.Globalization;
using Soulcaller.Engine;
using Soulcaller.Engine.UI;

namespace Soulcaller.Game.Progression;

/// <summary>One variant's line in the chances popup.</summary>
public sealed class CardVariantInfoUI : Behaviour
{
    public Image icon = null!;
    public Label nameText = null!;
    public Label valueText = null!;

    public void Setup(string variantName, Color color, float value)
    {
        nameText.Text = variantName;
        icon.Color = color;
        nameText.Color = color;
        valueText.Color = color;
        // The value is already a percentage, so the sign is appended rather than put in the
        // format, which would multiply by 100: 12.5 gives "12.5%", 3 gives "3%".
        valueText.Text = value.ToString("0.##", CultureInfo.InvariantCulture) + "%";
    }
}
