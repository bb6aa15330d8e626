/*
 * Drives one panel through up to two effects at once: an optional scale-and-fade, plus either
 * following a world node or sliding by pivot. Show and Hide pick the effects from the flags, and
 * the dynamic mode wins over the slide. The tweens are targeted at the panel or its canvas group,
 * which lets Hide, OnDestroy and a new scaling show cancel them. Each effect raises the show or
 * hide event itself, so a panel running two effects raises it twice.
 */
using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Rendering;
using Soulcaller.Engine.Tweening;
using Soulcaller.Engine.UI;

namespace Soulcaller.Game.Toolkit;

/// <summary>
/// A panel that opens and closes by scaling in, by sliding in from its edge, or as a dynamic panel that
/// hangs at the screen point of a world node. Its tweens run in game time.
/// </summary>
public sealed class GameMenu : Behaviour
{
    public bool scaleMenuEnabled = true;
    public bool sideMenuEnabled = true;
    public bool dynamicMenuEnabled;
    public float fadeDuration = 0.3f;
    public float scaleDuration = 0.2f;
    public float startScale;
    public float endScale = 1f;
    public Ease scaleEase = Ease.OutBack;
    public float moveDuration = 0.2f;
    public bool isDynamicMenuShow;
    public CanvasGroup? canvasGroup;
    public RectTransform? panelHolder;
    public Transform? panelPointer;
    public Camera2D? mainCamera;

    public event Action? OnShowEvent;
    public event Action? OnHideEvent;

    // y runs down: a pivot of 0 hangs the panel below its anchor (out of view at the bottom edge), 1 lifts it into view.
    private const float HiddenPivot = 0f;
    private const float ShownPivot = 1f;

    public void Show()
    {
        // Scaling goes first because it kills the panel's running tweens; started later, it would
        // cancel the slide.
        if (scaleMenuEnabled) ScaleMenuShow();
        if (dynamicMenuEnabled) DynamicMenuShow();
        else if (sideMenuEnabled) SideMenuShow();
    }

    public void Hide()
    {
        // An unfinished show must end here, or its completion would let the closing panel take
        // input again.
        KillTweens();
        if (scaleMenuEnabled) ScaleMenuHide();
        if (dynamicMenuEnabled) DynamicMenuHide();
        else if (sideMenuEnabled) SideMenuHide();
    }

    public void ScaleMenuShow()
    {
        if (canvasGroup is null || panelHolder is null) return;
        var group = canvasGroup;
        group.Alpha = 0f;
        group.BlocksRaycasts = false;
        Host.Tweens.Kill(group);
        group.DoFade(1f, fadeDuration);
        KillPanel();
        var node = panelHolder.Transform;
        // The 0.01 s step brings the scale to startScale before the real growth. With the
        // defaults, input opens after 0.21 s, while the 0.3 s fade is still running.
        Host.Tweens.Sequence().SetTarget(panelHolder)
            .Append(node.DoScale(startScale, 0.01f))
            .Append(node.DoScale(endScale, scaleDuration).SetEase(scaleEase))
            .OnComplete(() =>
            {
                group.BlocksRaycasts = true;
                OnShowEvent?.Invoke();
            });
    }

    public void ScaleMenuHide()
    {
        if (canvasGroup is null || panelHolder is null) return;
        var panel = panelHolder;
        canvasGroup.BlocksRaycasts = false;
        canvasGroup.DoFade(0f, fadeDuration).OnComplete(() =>
        {
            OnHideEvent?.Invoke();
            // The scale drops to zero only after the fade, and the panel may have been destroyed
            // by then, possibly by a hide handler.
            if (!panel.IsDestroyed) panel.Transform.LocalScale = Vector2.Zero;
        });
    }

    public void SideMenuShow()
    {
        if (canvasGroup is null || panelHolder is null) return;
        var group = canvasGroup;
        group.BlocksRaycasts = false;
        group.Alpha = 0f;
        group.DoFade(1f, fadeDuration);
        Host.Tweens.Sequence().SetTarget(panelHolder)
            .Append(PivotY(HiddenPivot, 0.01f))
            .Append(PivotY(ShownPivot, moveDuration))
            .OnComplete(() =>
            {
                // Handlers run before this sequence unblocks input; the scaling show does it the
                // other way round.
                OnShowEvent?.Invoke();
                group.BlocksRaycasts = true;
            });
    }

    public void SideMenuHide()
    {
        if (canvasGroup is null || panelHolder is null) return;
        var group = canvasGroup;
        group.BlocksRaycasts = false;
        group.DoFade(0f, fadeDuration);
        Host.Tweens.Sequence().SetTarget(panelHolder)
            .Append(PivotY(ShownPivot, 0.01f))
            .Append(PivotY(HiddenPivot, moveDuration))
            .OnComplete(() =>
            {
                group.Alpha = 0f;
                OnHideEvent?.Invoke();
            });
    }

    public void DynamicMenuShow()
    {
        isDynamicMenuShow = true;
        OnShowEvent?.Invoke();
    }

    public void DynamicMenuHide()
    {
        OnHideEvent?.Invoke();
        // Following stops at once, so a panel that is still fading out stays at its last position.
        isDynamicMenuShow = false;
    }

    /// <summary>Makes this a dynamic menu that hangs at the world node's screen point.</summary>
    public void SetPanelPointer(Transform target)
    {
        sideMenuEnabled = false;
        dynamicMenuEnabled = true;
        panelPointer = target;
        // Placed immediately, since Update moves the panel only while the dynamic menu is shown.
        Place();
    }

    protected override void Update()
    {
        if (isDynamicMenuShow) Place();
    }

    private void Place()
    {
        if (panelPointer is null || mainCamera is null || panelHolder is null) return;
        // Canvas units become screen pixels: on a screen twice the canvas size, a point at 100
        // lands at 200.
        panelHolder.SetScreenPosition(mainCamera.WorldToScreen(panelPointer.Position) * Host.Ui.ScreenSize / new Vector2(Camera2D.CanvasWidth, Camera2D.CanvasHeight));
    }

    private Tween PivotY(float y, float duration)
    {
        var panel = panelHolder!;
        // Starts from the current pivot and keeps its x; the target lets KillPanel find the tween.
        return Host.Tweens.To(() => panel.Pivot.Y, v => panel.Pivot = new Vector2(panel.Pivot.X, v), y, duration).SetTarget(panel);
    }

    private void KillPanel()
    {
        if (panelHolder is null) return;
        Host.Tweens.Kill(panelHolder);
        Host.Tweens.Kill(panelHolder.Transform);
    }

    private void KillTweens()
    {
        if (canvasGroup is not null) Host.Tweens.Kill(canvasGroup);
        KillPanel();
    }

    protected override void OnDestroy() => KillTweens();
}
