/*
 * Checks the UI helpers against a real host: fading a canvas group, counting and revealing label
 * text, overlap of screen rectangles, and setting an image's alpha. The constructor builds a
 * canvas in the host's scene, and the tests place their panels, labels and images on it.
 * Animations move forward when Real steps the host, so a test starts an effect, calls Real for
 * part of its length, then reads the state. Layout tests refresh the canvas before they read
 * rectangles.
 */
using System.Globalization;
using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Rendering;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Toolkit;
using Soulcaller.Game.Toolkit.Brackenfold;

namespace Soulcaller.Game.Tests.Toolkit.Other;

public class UiHelpersTests
{
    private readonly GameHost _host = new(new HostOptions { RethrowExceptions = true });
    private readonly Canvas _canvas;

    public UiHelpersTests()
    {
        // The expected texts hold a decimal point ("12.5K", "1.50K"), so the culture is fixed
        // before any label is written.
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        _canvas = UiFactory.CreateCanvas(_host.Scene, "UI");
    }

    private void Real(float seconds)
    {
        // Advances in frames of 0.05 seconds, so a length that is not a multiple of that is
        // rounded up to the next frame.
        for (var t = 0f; t < seconds; t += 0.05f) _host.Step(0.05f);
    }

    [Fact]
    public void ToggleCanvasGroupFadesAndSwitchesTheObject()
    {
        var panel = UiFactory.CreatePanel("panel", _canvas);
        var group = panel.GameObject.AddComponent(new CanvasGroup());

        group.ToggleCanvasGroup(false, 0.2f, true, true);
        Assert.False(group.BlocksRaycasts);
        // With the time scale at zero, the fade can only finish if it runs on unscaled time.
        _host.Time.TimeScale = 0f;
        Real(0.1f);
        group.ToggleCanvasGroup(true, 0.2f, true, true); // the fade-out's switch-off must not follow
        Real(0.4f);
        Assert.True(panel.GameObject.ActiveSelf);
        Assert.Equal(1f, group.Alpha);

        group.ToggleCanvasGroup(false, 0.2f, true, true);
        Real(0.4f);
        Assert.False(panel.GameObject.ActiveSelf);
        Assert.Equal((0f, false), (group.Alpha, group.Interactable));

        // Re-toggled mid-fade: the running fade is finished at once, so the new one starts from its end.
        group.Alpha = 0f;
        group.ToggleCanvasGroup(true, 1f, false, true);
        Real(0.5f);
        // Half way through a linear fade would read 0.5. The fade eases out: 1 - (1 - 0.5)² =
        // 0.75, and the same curve downwards gives 0.25 below.
        Assert.Equal(0.75f, group.Alpha, 2);
        group.ToggleCanvasGroup(false, 1f, false, true);
        Assert.Equal(1f, group.Alpha);
        Real(0.5f);
        Assert.Equal(0.25f, group.Alpha, 2);

        using var log = new LogCapture();
        ExtensionMethods.ToggleCanvasGroup(null, true, 0.2f, false, false);
        Assert.Equal("Cannot find canvas group", Assert.Single(log.At(LogLevel.Error)));
    }

    [Fact]
    public void CountingAndRevealingTexts()
    {
        var label = UiFactory.CreateLabel("count", _canvas, "");
        var done = 0;
        label.UpdateText(900, 12500, 0.5f, " coins", "+", null, () => done++, null, 0f);
        // The start value shows at once with the suffix but without the "+" prefix, which appears
        // with the counted value.
        Assert.Equal("900 coins", label.Text);
        Real(0.7f);
        Assert.Equal(("+12.5K coins", 1), (label.Text, done));

        label.DOSetText(5, 1500, 0.3f);
        Real(0.5f);
        Assert.Equal("1.50K", label.Text);

        label.Text = "Victory!";
        label.RevealText(20f, 0f, () => done++);
        Assert.Equal("", label.Text);
        _host.Time.TimeScale = 0f;
        Real(0.2f);
        // At 20 letters a second, 0.2 seconds show about four of the eight letters. The whole word
        // needs 0.4 seconds, so the next wait passes its end.
        Assert.StartsWith("Vic", label.Text);
        Assert.NotEqual("Victory!", label.Text);
        Real(0.4f);
        Assert.Equal(("Victory!", 2), (label.Text, done));
    }

    [Fact]
    public void OverlapsUsesTheScreenRectangles()
    {
        var a = UiFactory.CreateImage("a", _canvas, ShapeKind.Rect, Color.White);
        var b = UiFactory.CreateImage("b", _canvas, ShapeKind.Rect, Color.White);
        a.RectTransform.Place(Vector2.Zero, new Vector2(100, 100), new Vector2(50, 50), new Vector2(0.5f, 0.5f));
        b.RectTransform.Place(Vector2.Zero, new Vector2(140, 100), new Vector2(50, 50), new Vector2(0.5f, 0.5f));
        Utility.RefreshLayout(_canvas.Transform);

        // Centred at x 100 and 140 with width 50, the images span 75 to 125 and 115 to 165,
        // sharing 10 units.
        Assert.True(a.RectTransform.Overlaps(b.RectTransform));
        Assert.Equal(new Rect(75, 75, 50, 50), a.RectTransform.WorldRect());

        b.RectTransform.AnchoredPosition = new Vector2(150, 100); // edges touch: not an overlap
        Utility.RefreshLayout(_canvas.Transform);
        Assert.False(a.RectTransform.Overlaps(b.RectTransform));
    }

    [Fact]
    public void SetAlphaKeepsTheColour()
    {
        var image = UiFactory.CreateImage("i", _canvas, ShapeKind.Rect, new Color(10, 20, 30));
        image.SetAlpha(0.5f);
        Assert.Equal((10, 20, 30), (image.Color.R, image.Color.G, image.Color.B));
        Assert.Equal(0.5f, image.Color.Af, 2);
    }
}
