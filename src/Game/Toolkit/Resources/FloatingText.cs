using Soulcaller.Engine;
using Soulcaller.Engine.Tweening;
using Soulcaller.Engine.UI;

namespace Soulcaller.Game.Toolkit;

/// <summary>A short text that rises and fades out in real time, then calls back (1.7 s after it was set).</summary>
public sealed class FloatingText : Behaviour
{
    public const float Rise = 200f;

    public Label? Text;

    public void SetText(string txt, Action? _endCallback = null)
    {
        if (Text is null) return;
        var text = Text;
        text.Text = txt;
        var rect = GameObject.GetComponent<RectTransform>() ?? text.RectTransform;
        // Up the screen is towards smaller y.
        rect.DoAnchorMoveY(rect.AnchoredPosition.Y - Rise, 1f).SetUpdate(true);
        text.DoFade(1f, 0.2f).SetUpdate(true).OnComplete(() =>
            text.DoFade(0f, 0.3f).SetDelay(1.2f).SetUpdate(true).OnComplete(_endCallback));
    }
}
