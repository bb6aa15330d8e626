/*
 * Fills the chances popup with the summon level and one row per variant, handing each row its
 * name, colour and already computed rate.
 */
using System.Globalization;
using Soulcaller.Engine.UI;

namespace Soulcaller.Game.Progression;

/// <summary>The variants' chances at the current summon level.</summary>
public sealed class CardVariantInfoPanelUI : CardPopupBase
{
    public Label levelText = null!;
    public List<CardVariantInfoUI> cardVariantInfos = new();

    public void Show(int level, List<VariantColorData> variants)
    {
        // While the popup is open, a second call only refreshes the texts and does not replay the
        // opening tween.
        if (!isShow) Open();
        levelText.Text = "Level " + level.ToString(CultureInfo.InvariantCulture);
        for (var i = 0; i < cardVariantInfos.Count && i < variants.Count; i++)
            cardVariantInfos[i].Setup(variants[i].variantType.ToString(), variants[i].color, variants[i].currentRate);
    }
}
