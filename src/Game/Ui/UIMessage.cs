using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Tweening;
using Soulcaller.Engine.UI;

namespace Soulcaller.Game.Ui;

/// <summary>A one-line toast that rises, holds and shrinks away in real time; a new one replaces it at once.</summary>
public class UIMessage : Behaviour
{
    public RectTransform? _rectTransform;
    public CanvasGroup? _canvasGroup;
    public Label? _messagetext;
    public Sequence? _messageSequence;

    public void ShowMessage(string message)
    {
        if (string.IsNullOrEmpty(message) || _rectTransform is null || _canvasGroup is null) return;
        if (_messagetext is not null) _messagetext.Text = message;
        if (_messageSequence is { IsActive: true }) _messageSequence.Complete();

        var rect = _rectTransform;
        _canvasGroup.Alpha = 0f;
        // Heights are measured up from the bottom edge the toast is anchored to; our canvas is y-down.
        rect.AnchoredPosition = new Vector2(0f, -StartHeight);
        var tweens = Host.Tweens;
        _messageSequence = tweens.Sequence()
            .Append(_canvasGroup.DoFade(1f, 0.3f))
            .Join(tweens.Value(0f, 1f, 0.2f, s => rect.Transform.LocalScale = new Vector2(s)).SetEase(Ease.OutBack, 1f))
            .Join(rect.DoAnchorMoveY(-EndHeight, 0.3f).SetEase(Ease.OutQuad))
            .AppendInterval(0.75f)
            .Append(_canvasGroup.DoFade(0f, 0.3f))
            .Join(tweens.Value(1f, 0f, 0.3f, s => rect.Transform.LocalScale = new Vector2(s)).SetEase(Ease.InBack, 1f))
            .SetUpdate(true)
            .SetTarget(this);
    }

    public const float StartHeight = 100f;
    public const float EndHeight = 600f;

    protected override void OnDestroy() => Host.Tweens.Kill(this);
}
