using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Tweening;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Battle;

namespace Soulcaller.Game.Ui;

/// <summary>One speech bubble: placed over a character at the moment it is shown, grown in, hidden at once.</summary>
public sealed class Dialogue : Behaviour
{
    public RectTransform? Holder;
    public Label? DialogueText;
    /// <summary>The bubble's tail, kept over the speaker when the bubble is pushed back inside the screen.</summary>
    public RectTransform? Tail;
    public const float ScreenMargin = 8f;

    public bool IsShown => Holder is not null && Holder.Transform.LocalScale.X > 0f;

    public void ShowDialogue(string text, Transform pos)
    {
        if (Holder is null) return;
        var at = Host.Ui.WorldPointToScreen(pos.Position);
        var scale = Holder.Canvas?.ScaleFactor ?? 1f;
        var half = Holder.Size.X * 0.5f * scale + ScreenMargin;
        var x = Math.Clamp(at.X, half, Math.Max(half, Host.Ui.ScreenSize.X - half));
        Holder.SetScreenPosition(new Vector2(x, at.Y));
        if (Tail is not null) Tail.AnchoredPosition = new Vector2((at.X - x) / (scale <= 0f ? 1f : scale), Tail.AnchoredPosition.Y);
        Host.Tweens.Kill(Holder.Transform);
        Holder.Transform.DoScale(1f, 0.3f).SetEase(Ease.OutBack).SetTarget(Holder.Transform);
        if (DialogueText is not null) DialogueText.Text = text;
    }

    public void HideDialogue()
    {
        if (Holder is null) return;
        Host.Tweens.Kill(Holder.Transform);
        Holder.Transform.LocalScale = Vector2.Zero;
    }

    protected override void OnDestroy()
    {
        if (Holder is not null) Host.Tweens.Kill(Holder.Transform);
    }
}
