using Soulcaller.Engine;
using Soulcaller.Engine.Rendering;
using Soulcaller.Engine.Tweening;
using Soulcaller.Engine.UI;

namespace Soulcaller.Game.Toolkit.Brackenfold;

public sealed partial class Utility
{
    /// <summary>Lays the UI out again now, so sizes read right after a change are current.</summary>
    public static void RefreshLayout(Transform? root)
    {
        if (root is null || root.IsDestroyed || !root.GameObject.ActiveInHierarchy) return;
        root.Host.Ui.Layout();
    }

    /// <summary>Sets the text and reveals it character by character in game time.</summary>
    public static Tween RevealText(string content, Label text, float _speed, Action? _OnComplete)
    {
        text.Text = "";
        var duration = _speed > 0f ? content.Length / _speed : 0f;
        var relayout = text.Transform.Parent?.GetComponent<RectTransform>() is not null;
        return text.Host.Tweens.Text(s =>
            {
                text.Text = s;
                if (relayout) RefreshLayout(text.Transform.Parent);
            }, content, duration)
            .SetTarget(text)
            .OnComplete(() =>
            {
                text.Text = content;
                _OnComplete?.Invoke();
            });
    }

    /// <summary>Reveals a world text that is already set, in real time.</summary>
    public static Tween RevealText(WorldText text, float _speed, Action? _OnComplete)
    {
        var content = text.Text;
        text.Text = "";
        var duration = _speed > 0f ? content.Length / _speed : 0f;
        return text.Host.Tweens.Text(s => text.Text = s, content, duration)
            .SetUpdate(true).SetTarget(text)
            .OnComplete(() =>
            {
                text.Text = content;
                _OnComplete?.Invoke();
            });
    }
}
