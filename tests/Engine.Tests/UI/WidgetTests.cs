/*
 * Checks sliders, toggles and UI tweens through a UiFixture, using real pointer input for the
 * first two and stepped frames for the tweens. Values, raised events and the visible parts are
 * compared, so a widget must keep all three in step.
 */
using System.Numerics;
using Soulcaller.Engine.Tweening;
using Soulcaller.Engine.UI;

namespace Soulcaller.Engine.Tests.UI;

public class WidgetTests
{
    [Fact]
    public void SlidersFollowThePointerAndClampTheirValue()
    {
        var f = new UiFixture();
        var slider = UiFactory.CreateSlider("S", f.Canvas, new Vector2(200, 20)); // spans x 170..370 at y 480
        slider.MinValue = 0;
        slider.MaxValue = 10;
        var seen = new List<float>();
        slider.OnValueChanged.AddListener(seen.Add);
        f.Frame();
        // The pointer is 50 of 200 units along, so the value is a quarter of 10. Held on to x 1000
        // it is far off the slider, yet still drives it and clamps at 10.
        f.Frame(new Vector2(220, 480), true);
        Assert.Equal(2.5f, slider.Value, 3);
        f.Frame(new Vector2(1000, 480), true);
        Assert.Equal(10f, slider.Value);
        f.Frame(new Vector2(1000, 480), false);
        f.Frame();
        Assert.Equal(new Vector2(370, 480), slider.HandleRect!.ScreenCenter);

        slider.WholeNumbers = true;
        slider.Value = 3.6f;
        Assert.Equal(4f, slider.Value);
        // This 1 must be missing from the events seen. It also moves the value off 4, and the -5
        // that follows clamps to 0 and is raised as 0.
        slider.SetValueWithoutNotify(1f);
        slider.Value = -5f;
        Assert.Equal(new[] { 2.5f, 10f, 4f, 0f }, seen.Select(v => MathF.Round(v, 3)));
        slider.Interactable = false;
        f.Tap(new Vector2(300, 480));
        Assert.Equal(0f, slider.Value);
    }

    [Fact]
    public void TogglesFlipOnClickAndShowTheirCheckmarkOnlyWhileOn()
    {
        var f = new UiFixture();
        var t = UiFactory.CreateToggle("T", f.Canvas, new Vector2(60, 60));
        var states = new List<bool>();
        t.OnValueChanged.AddListener(states.Add);
        Assert.False(t.Checkmark!.Enabled);
        f.Tap(new Vector2(270, 480));
        Assert.True(t.IsOn);
        Assert.True(t.Checkmark.Enabled);
        f.Tap(new Vector2(270, 480));
        Assert.Equal(new[] { true, false }, states);
    }

    [Fact]
    public void UiTweensRunInGameOrUnscaledTime()
    {
        var f = new UiFixture();
        var panel = UiFactory.CreatePanel("P", f.Canvas);
        var group = panel.GameObject.AddComponent(new CanvasGroup { Alpha = 0 });
        var rect = panel.RectTransform;
        // With game time stopped, only the fade, set to unscaled time, may advance. Ten frames of
        // 0.016 make 0.16 seconds, enough for a 0.1 second tween, and the move must wait at zero
        // until the scale is 1 again.
        f.Host.Time.TimeScale = 0;
        group.DoFade(1f, 0.1f).SetUpdate(true).SetEase(Ease.Linear);
        rect.DoAnchorMove(new Vector2(0, 300), 0.1f);
        for (var i = 0; i < 10; i++) f.Frame();
        Assert.Equal(1f, group.Alpha);
        Assert.Equal(Vector2.Zero, rect.AnchoredPosition);
        f.Host.Time.TimeScale = 1;
        for (var i = 0; i < 10; i++) f.Frame();
        Assert.Equal(new Vector2(0, 300), rect.AnchoredPosition);

        var list = UiFactory.CreateScrollView("L", f.Canvas);
        list.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(200, 200), Vector2.Zero);
        for (var i = 0; i < 5; i++) UiFactory.CreateImage("R", list.Content!, Soulcaller.Engine.Rendering.ShapeKind.Rect, Color.White).RectTransform.SizeDelta = new Vector2(0, 100);
        f.Frame();
        // The position is tweened like any other value, here from the top at 1 to the bottom at 0.
        list.DoVerticalNormalizedPosition(0f, 0.1f);
        for (var i = 0; i < 10; i++) f.Frame();
        Assert.Equal(0f, list.VerticalNormalizedPosition, 3);
    }
}
