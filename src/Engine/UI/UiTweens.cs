/*
 * Animates UI properties by handing the host's tween manager a getter, a setter, an end value and
 * a duration. The lambdas capture the component, so each step writes straight to the live property
 * and the next layout or draw works from it. Two tweens that write the same property compete,
 * except where a setter re-reads the part it leaves alone. Scaling is the exception in routing: it
 * is passed on to the transform's own tween.
 */
using System.Numerics;
using Soulcaller.Engine.Tweening;

namespace Soulcaller.Engine.UI;

/// <summary>
/// Tweens of UI values on the engine's tweens. Each has the component as its target (so
/// host.Tweens.Kill(component) stops it) and runs in game time unless <c>.SetUpdate(true)</c>.
/// </summary>
public static class UiTweens
{
    private static TweenManager M(Component c) => c.Host.Tweens;

    /// <summary>
    /// Layout multiplies this alpha into everything below the group, so 0.5 inside a parent group
    /// at 0.5 gives 0.25, unless IgnoreParentGroups is set. At 0 nothing is drawn, but the pointer
    /// is still stopped while BlocksRaycasts is on.
    /// </summary>
    public static ValueTween<float, FloatOps> DoFade(this CanvasGroup g, float alpha, float duration) =>
        M(g).To(() => g.Alpha, v => g.Alpha = v, alpha, duration).SetTarget(g);

    /// <summary>
    /// Re-reads the colour at each write and replaces only its alpha, so red, green and blue set
    /// meanwhile survive.
    /// </summary>
    public static ValueTween<float, FloatOps> DoFade(this Graphic g, float alpha, float duration) =>
        M(g).To(() => g.Color.Af, v => g.Color = g.Color.WithAlpha(v), alpha, duration).SetTarget(g);

    public static ValueTween<Color, ColorOps> DoColor(this Graphic g, Color color, float duration) =>
        M(g).To(() => g.Color, v => g.Color = v, color, duration).SetTarget(g);

    public static ValueTween<float, FloatOps> DoFillAmount(this Image i, float fill, float duration) =>
        M(i).To(() => i.FillAmount, v => i.FillAmount = v, fill, duration).SetTarget(i);

    public static ValueTween<Vector2, Vector2Ops> DoAnchorMove(this RectTransform r, Vector2 end, float duration) =>
        M(r).To(() => r.AnchoredPosition, v => r.AnchoredPosition = v, end, duration).SetTarget(r);

    /// <summary>
    /// Y is read again at each write, so a DoAnchorMoveY can run alongside without either undoing
    /// the other.
    /// </summary>
    public static ValueTween<float, FloatOps> DoAnchorMoveX(this RectTransform r, float x, float duration) =>
        M(r).To(() => r.AnchoredPosition.X, v => r.AnchoredPosition = new Vector2(v, r.AnchoredPosition.Y), x, duration).SetTarget(r);

    public static ValueTween<float, FloatOps> DoAnchorMoveY(this RectTransform r, float y, float duration) =>
        M(r).To(() => r.AnchoredPosition.Y, v => r.AnchoredPosition = new Vector2(r.AnchoredPosition.X, v), y, duration).SetTarget(r);

    /// <summary>
    /// On an axis a ContentSizeFitter controls, layout overwrites SizeDelta, so the tween has no
    /// lasting effect there.
    /// </summary>
    public static ValueTween<Vector2, Vector2Ops> DoSizeDelta(this RectTransform r, Vector2 end, float duration) =>
        M(r).To(() => r.SizeDelta, v => r.SizeDelta = v, end, duration).SetTarget(r);

    /// <summary>Scale of the element (its transform's local scale; the tween's target is the transform).</summary>
    public static ValueTween<Vector2, Vector2Ops> DoScale(this RectTransform r, float scale, float duration) =>
        r.Transform.DoScale(scale, duration);

    public static ValueTween<float, FloatOps> DoValue(this Slider s, float value, float duration) =>
        M(s).To(() => s.Value, v => s.Value = v, value, duration).SetTarget(s);

    /// <summary>Scrolls to a horizontal normalised position; with snapping the content lands on whole units.</summary>
    public static ValueTween<float, FloatOps> DoHorizontalNormalizedPosition(this ScrollView s, float end, float duration, bool snapping = false) =>
        M(s).To(() => s.HorizontalNormalizedPosition, v => { s.HorizontalNormalizedPosition = v; if (snapping) s.SnapContent(); }, end, duration).SetTarget(s);

    /// <summary>
    /// Snapping follows every write, not just the last, and must come after it to act on the new
    /// position.
    /// </summary>
    public static ValueTween<float, FloatOps> DoVerticalNormalizedPosition(this ScrollView s, float end, float duration, bool snapping = false) =>
        M(s).To(() => s.VerticalNormalizedPosition, v => { s.VerticalNormalizedPosition = v; if (snapping) s.SnapContent(); }, end, duration).SetTarget(s);
}
