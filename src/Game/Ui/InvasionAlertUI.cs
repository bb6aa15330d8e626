/*
 * Builds a red ribbon on its own canvas in Awake and flashes a message on it when Show is called.
 * The ribbon's canvas group carries the fades and the label's transform carries the pulse, so the
 * two run and are stopped separately.
 */
using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Rendering;
using Soulcaller.Engine.Tweening;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Battle;

namespace Soulcaller.Game.Ui;

/// <summary>A short pulsing message over the battle, such as the zombie warning; its fades run while paused.</summary>
public class InvasionAlertUI : Behaviour
{

    /// <summary>How far above the screen's middle the ribbon stands.</summary>
    public const float TopOffset = 150f;

    public CanvasGroup? CG;
    public Label? Text;

    protected override void Awake()
    {
        var canvas = UiFactory.CreateCanvas(Scene, "InvasionAlertCanvas", CanvasOrders.InvasionAlert, Transform);
        var ribbon = UiFactory.CreateImage("InvasionAlert", canvas, ShapeKind.RoundedBox, new Color(0xb7, 0x1c, 0x1c, 230), raycastTarget: false);
        ribbon.CornerRadius = 18;
        ribbon.BorderColor = new Color(0xff, 0x8a, 0x80);
        ribbon.BorderWidth = 2;
        // Under the HUD's top bars, the experience badge and the settings gear, clear of them all.
        ribbon.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -TopOffset), new Vector2(420f, 80f), new Vector2(0.5f));
        Text = UiLook.Title("Text", ribbon, "", 38);
        Text.RectTransform.Stretch();
        CG = UiLook.Group(ribbon, 0f, false);
    }

    /// <summary>
    /// Does nothing until Awake has built the ribbon. A message shown for 2 s is up for 2.4 s in
    /// all, counting both 0.2 s fades.
    /// </summary>
    public void Show(string _msg, float _hideDelay)
    {
        if (CG is null || Text is null) return;
        var tweens = Host.Tweens;
        var text = Text;
        var group = CG;
        group.BlocksRaycasts = true;
        group.Interactable = true;
        tweens.Kill(text.Transform);
        // A killed pulse stops at whatever scale it had reached, so the next one has to start
        // again from 1.
        text.Transform.LocalScale = Vector2.One;
        text.Text = _msg;
        text.Transform.DoScale(1.2f, 0.25f).SetLoops(15, LoopType.Yoyo);
        // Without this, the waiting fade-out of an earlier message would hide the new one too
        // soon.
        tweens.Kill(group);
        group.DoFade(1f, 0.2f).SetUpdate(true).SetTarget(group).OnComplete(() =>
            group.DoFade(0f, 0.2f).SetDelay(_hideDelay).SetUpdate(true).SetTarget(group).OnComplete(() =>
            {
                group.BlocksRaycasts = false;
                group.Interactable = false;
                if (Alive(text)) tweens.Kill(text.Transform);
            }));
        Soulcaller.Game.Toolkit.AudioManager.Instance?.Play("Warning");
    }

    protected override void OnDestroy() => Host.Tweens.Kill(this);
}
