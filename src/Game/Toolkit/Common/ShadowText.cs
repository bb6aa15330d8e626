using Soulcaller.Engine;
using Soulcaller.Engine.UI;

namespace Soulcaller.Game.Toolkit;

/// <summary>A text drawn twice, the shadow copy under the main one.</summary>
public sealed class ShadowText : Behaviour
{
    public CanvasGroup? canvasGroup;
    public Label? mainText;
    public Label? shadowText;

    public void SetText(string text)
    {
        if (mainText is not null) mainText.Text = text;
        if (shadowText is not null) shadowText.Text = text;
    }

    /// <summary>Colours the main text only; the shadow keeps its colour.</summary>
    public void SetColor(Color color)
    {
        if (mainText is not null) mainText.Color = color;
    }
}
