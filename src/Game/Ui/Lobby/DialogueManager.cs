using Soulcaller.Engine;
using Soulcaller.Engine.Tweening;
using Soulcaller.Game.Battle;

namespace Soulcaller.Game.Ui;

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
