/*
 * Copies the summon level and its progress from the variant data into labels and a bar; it keeps
 * no data, so Setup must run again after each change.
 */
using System.Globalization;
using Soulcaller.Engine;
using Soulcaller.Engine.UI;

namespace Soulcaller.Game.Progression;

/// <summary>The summon level and the cards summoned towards the next one; its button opens the chances.</summary>
public sealed class SummonInfoUI : Behaviour
{
    public Button button = null!;
    public Label levelText = null!;
    public Label progressText = null!;
    public Image progressImage = null!;

    public void Setup(CardVariantData data)
    {
        levelText.Text = data.currentLevel.ToString(CultureInfo.InvariantCulture);
        if (data.currentLevel < data.maxLevel)
        {
            progressText.Text = data.SummonCount.ToString(CultureInfo.InvariantCulture) + "/" + data.TargetSummonCount.ToString(CultureInfo.InvariantCulture);
            // The cast avoids integer division and the zero checks avoid dividing by zero: at
            // level 2 with 5 per level the target is 10, so 3 summons fill 0.3.
            progressImage.FillAmount = data.SummonCount == 0 || data.TargetSummonCount == 0 ? 0f : data.SummonCount / (float)data.TargetSummonCount;
        }
        else
        {
            progressText.Text = "MAX";
            progressImage.FillAmount = 1f;
        }
    }
}
