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

/// <summary>
/// The two speech bubbles of the lobby: a line of the wizard's over its head and, a second later, one of
/// the lobby boss's over its own, each picked at random from the content's lists.
/// </summary>
public sealed class DialogueManager : Behaviour
{
    public const float BossDelay = 1f;

    public Dialogue? PlayerDialogue;
    public Dialogue? BossDialogue;
    public List<string> AllPlayerDialogues = new();
    public List<string> AllBossDialogues = new();

    /// <summary>Between a show and the next hide.</summary>
    public bool IsShown { get; private set; }

    private Tween? _bossLine;

    protected override void Start()
    {
        if (!IsShown) HideBubbles();
    }

    public void ShowDialogues()
    {
        IsShown = true;
        var gm = GameManager.instance;
        if (!Alive(gm)) return;
        var playerText = Pick(AllPlayerDialogues);
        var bossText = Pick(AllBossDialogues);
        var anchor = Alive(gm!.Wizard) ? gm.Wizard!.HpBarRef : null;
        if (playerText is not null && anchor is not null) PlayerDialogue?.ShowDialogue(playerText, anchor);
        _bossLine?.Kill();
        _bossLine = Host.Tweens.DelayedCall(BossDelay, () =>
        {
            var boss = Alive(gm) && Alive(gm.BossManager) ? gm.BossManager!.tempBoss : null;
            var bossAnchor = Alive(boss) ? boss!.HpBarRef : null;
            if (bossText is not null && bossAnchor is not null) BossDialogue?.ShowDialogue(bossText, bossAnchor);
        }, unscaled: true).SetTarget(this);
    }

    public void HideDialogues()
    {
        IsShown = false;
        _bossLine?.Kill();
        HideBubbles();
    }

    private void HideBubbles()
    {
        PlayerDialogue?.HideDialogue();
        BossDialogue?.HideDialogue();
    }

    /// <summary>A uniform pick; none from an empty list (the content check does not let one through).</summary>
    private string? Pick(List<string> lines) => lines.Count == 0 ? null : lines[Ui.UiRandom.Of(Host).Range(0, lines.Count)];

    protected override void OnDestroy() => Host.Tweens.Kill(this);
}
