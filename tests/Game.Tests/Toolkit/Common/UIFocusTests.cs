/*
 * Checks the focus overlay, which darkens the screen around a hole over a target, by stepping a
 * real host and reading back material values, focus state and clicks. Each test places buttons on
 * the scene's canvas, calls Show, steps frames until the fade has ended where that matters, and
 * asserts. Fades and the arrow run on real time, while the radial pulse and the re-placing run on
 * game time, so several tests set TimeScale to 0 to tell the two apart. xUnit builds a new
 * instance, and with it a new scene, for each test.
 */
using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Input;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Tests.Toolkit.Common;

public class UIFocusTests : IDisposable
{
    private readonly ToolkitScene _s = new();
    private static readonly Vector2 CanvasCentre = new(270, 480);

    public void Dispose() => _s.Dispose();

    private Material Material => _s.Focus._material!;

    /// <summary>
    /// The 0.8 and 30 fixed here are the values that _Alpha and _Hardness must settle on once the
    /// fade is over. The defaults give a blocking rectangular hole without re-placing, so a test
    /// names only what it varies.
    /// </summary>
    private void Show(RectTransform target, Vector2 addition, AlignmentType padding = AlignmentType.CENTER, UIFocusType type = UIFocusType.Rectangular,
        float updateForTime = 0f, bool block = true) =>
        _s.Focus.ShowUIFocus(target, addition, padding, 0.8f, type, UIFocusSpace.Overlay, updateForTime, 30f, block);

    // Pivots and shifts are in screen terms (y down): pivot (0, 0) is the top-left corner, extra height at the top moves the centre up.
    [Theory]
    [InlineData(200, 100, 0f, 0f, 40, 0, AlignmentType.LEFT, 100, 50, 240, 100)]
    [InlineData(200, 100, 0.5f, 0.5f, 40, 20, AlignmentType.CENTER, 0, 0, 240, 120)]
    [InlineData(200, 100, 0.5f, 0.5f, 40, 0, AlignmentType.RIGHT, 20, 0, 240, 100)]
    [InlineData(200, 100, 0.5f, 0.5f, 0, 40, AlignmentType.TOP, 0, -20, 200, 140)]
    [InlineData(200, 100, 1f, 1f, -60, -50, AlignmentType.BOTTOM, -70, -50, 140, 50)]
    public void TheHoleCoversTheTargetWithItsAdditionShiftedTowardsThePaddingSide(float w, float h, float px, float py, float ax, float ay,
        AlignmentType padding, float dx, float dy, float areaW, float areaH)
    {
        var target = _s.Button("Target", new Vector2(200, 300), new Vector2(w, h), new Vector2(px, py)).RectTransform;
        Show(target, new Vector2(ax, ay), padding);
        _s.Seconds(0.6f);

        // The offset from the target's pivot is (0.5 - pivot) times the enlarged size, plus half
        // the addition towards the padding side. First row: the width becomes 240, the pivot term
        // is 120, LEFT takes off 20, so dx is 100. Last row: a height of 50 gives -25 and half of
        // -50 another -25, so dy is -50. Focus.Center counts from the canvas centre, hence the
        // subtraction.
        var expected = target.ScreenPivot + new Vector2(dx, dy) - CanvasCentre;
        Assert.Equal(expected, _s.Focus.Center);
        Assert.Equal(new Vector4(expected.X, expected.Y, 0, 0), Material.GetVector("_Center"));
        Assert.Equal(new Vector4(areaW, areaH, 0, 0), Material.GetVector("_RectArea"));
        Assert.Equal(new Vector2(areaW, areaH), _s.Focus._fakeBoy!.SizeDelta);
        Assert.Equal(1, Material.GetInt("_IsRadial"));
    }

    [Fact]
    public void AShowFadesInAndSharpensItsEdgeInRealTime()
    {
        var target = _s.Button("Target", new Vector2(270, 700), new Vector2(200, 80)).RectTransform;
        // Game time stands still before the show starts, so the fade can only end if it runs on
        // real time.
        _s.Host.Time.TimeScale = 0f;
        Show(target, Vector2.Zero);
        _s.Step();
        Assert.True(_s.Focus.IsShown);
        Assert.True(Material.GetFloat("_Hardness") > 250f, "the edge starts soft, near 30 + 250");
        _s.Seconds(0.6f);
        Assert.Equal(0.8f, Material.GetFloat("_Alpha"), 3);
        Assert.Equal(30f, Material.GetFloat("_Hardness"), 3);
        Assert.True(_s.Focus.GetImage()!.RaycastTarget);
    }

    [Fact]
    public void ARadialHoleGrowsToHalfTheWidthThenPulsesTwentyWiderInGameTimeUntilHidden()
    {
        var target = _s.Button("Round", new Vector2(270, 500), new Vector2(100, 60)).RectTransform;
        Show(target, new Vector2(80, 80), type: UIFocusType.Radial);
        _s.Seconds(0.2f);
        // Half of the target's width of 100 is 50; the addition of 80 does not enter, or the
        // radius would be 90.
        Assert.InRange(_s.Focus.Radius, 49.5f, 50.5f);
        Assert.Equal(0, Material.GetInt("_IsRadial"));
        float min = float.MaxValue, max = float.MinValue;
        // 90 frames are 1.5 s, long enough for the samples to catch both ends of the pulse, 50 and
        // 50 + 20 = 70.
        for (var i = 0; i < 90; i++)
        {
            _s.Step();
            min = MathF.Min(min, _s.Focus.Radius);
            max = MathF.Max(max, _s.Focus.Radius);
        }
        Assert.InRange(min, 49.9f, 51f);
        Assert.InRange(max, 69f, 70.01f);

        _s.Host.Time.TimeScale = 0f;
        var paused = _s.Focus.Radius;
        _s.Seconds(0.3f);
        Assert.Equal(paused, _s.Focus.Radius);

        // Game time runs again before the hide, so a pulse that outlived it would change the
        // radius and be caught.
        _s.Host.Time.TimeScale = 1f;
        _s.Focus.HideUIFocus();
        var hidden = _s.Focus.Radius;
        _s.Seconds(0.3f);
        Assert.Equal(hidden, _s.Focus.Radius);
        Assert.False(_s.Focus.IsShown);
    }

    [Fact]
    public void ATapOnTheTargetPressesItsButtonThenTheOneHandler()
    {
        var trace = new List<string>();
        var button = _s.Button("Claim", new Vector2(270, 600), new Vector2(200, 80));
        button.OnClick.AddListener(() => trace.Add("button"));
        button.GameObject.AddComponent<UIFocusTarget>().Reset();
        Show(button.RectTransform, Vector2.Zero);
        // SubscribeToFocusTargetClick replaces what is already on the event, so this earlier
        // handler must not appear in the trace.
        _s.Focus.OnClickUIFocusTargetEvent += () => trace.Add("dropped");
        _s.Focus.SubscribeToFocusTargetClick(() => trace.Add("handler"));
        _s.Seconds(0.6f);

        _s.Tap(new Vector2(270, 600));
        Assert.Equal(new[] { "button", "handler" }, trace);

        // The darkening takes every other tap.
        _s.Tap(new Vector2(270, 200));
        Assert.Equal(2, trace.Count);
    }

    [Fact]
    public void ATapOnAChildOutsideTheTargetsOwnGraphicDoesNotCount()
    {
        var trace = new List<string>();
        var button = _s.Button("Card", new Vector2(270, 600), new Vector2(200, 80));
        button.OnClick.AddListener(() => trace.Add("button"));
        var badge = UiFactory.CreateImage("Badge", button, Soulcaller.Engine.Rendering.ShapeKind.Circle, Color.Red);
        // Over the target's corner, outside its own rectangle.
        badge.RectTransform.Place(new Vector2(1f, 0f), new Vector2(30, -30), new Vector2(40, 40), new Vector2(0.5f));
        button.GameObject.AddComponent<UIFocusTarget>().Reset();
        // The hole grows to 280 by 160 and spans x 130 to 410 and y 520 to 680. The badge's centre
        // is (400, 530), 30 right of and 30 above the button's corner at (370, 560). The tap
        // therefore lands inside the hole but off the button's own 200 by 80 rectangle, and must
        // trigger nothing.
        Show(button.RectTransform, new Vector2(80, 80));
        _s.Focus.SubscribeToFocusTargetClick(() => trace.Add("handler"));
        _s.Seconds(0.6f);

        _s.Tap(badge.RectTransform.ScreenCenter);
        Assert.Empty(trace);
    }

    /// <summary>
    /// Three failures are provoked in turn: no UIFocusTarget on the target, which is an error; a
    /// press without a subscribed handler, a warning; and no target at all, an error again.
    /// </summary>
    [Fact]
    public void TheClickThroughNamesWhatIsMissing()
    {
        var plain = _s.Button("Plain", new Vector2(270, 600), new Vector2(200, 80));
        Show(plain.RectTransform, Vector2.Zero);
        _s.Seconds(0.6f);
        _s.Tap(new Vector2(270, 600));
        Assert.Contains("Missing focus target component!", _s.Log.At(LogLevel.Error));

        var pressed = 0;
        plain.OnClick.AddListener(() => pressed++);
        plain.GameObject.AddComponent<UIFocusTarget>().Reset();
        _s.Tap(new Vector2(270, 600));
        Assert.Equal(1, pressed);
        Assert.Contains("no method", _s.Log.At(LogLevel.Warning));

        _s.Focus.targetRect = null;
        _s.Focus.OnClickUIFocusPanel();
        Assert.Contains("something went wrong!", _s.Log.At(LogLevel.Error));
    }

    [Fact]
    public void WithoutBlockingTheUiBelowStaysUsableAndNothingIsForwarded()
    {
        var trace = new List<string>();
        var button = _s.Button("Open", new Vector2(270, 600), new Vector2(200, 80));
        button.OnClick.AddListener(() => trace.Add("button"));
        var other = _s.Button("Other", new Vector2(270, 200), new Vector2(200, 80));
        other.OnClick.AddListener(() => trace.Add("other"));
        button.GameObject.AddComponent<UIFocusTarget>().Reset();
        // Without blocking, taps reach both buttons by the ordinary route. A press forwarded by
        // the focus as well would add a second "button" and the handler's entry.
        Show(button.RectTransform, Vector2.Zero, block: false);
        _s.Focus.SubscribeToFocusTargetClick(() => trace.Add("handler"));
        _s.Seconds(0.6f);

        _s.Tap(new Vector2(270, 600));
        _s.Tap(new Vector2(270, 200));
        Assert.Equal(new[] { "button", "other" }, trace);
    }

    [Fact]
    public void TheArrowGrowsInRealTimeAndCenterKeepsTheTopPlacement()
    {
        var target = _s.Button("Target", new Vector2(270, 600), new Vector2(200, 80)).RectTransform;
        Show(target, Vector2.Zero);
        _s.Host.Time.TimeScale = 0f;
        var holder = _s.Focus._arrowHolder!;
        _s.Focus.ShowArrow(AlignmentType.TOP, -30);
        Assert.Equal(Vector2.Zero, holder.Transform.LocalScale);
        _s.Seconds(0.55f);
        Assert.Equal(Vector2.One, holder.Transform.LocalScale);
        Assert.Equal(new Vector2(0f, 30f), _s.Focus._arrow!.AnchoredPosition);
        // The tip sits above the hole, pointing down at it.
        _s.Host.Ui.Layout();
        // Screen y grows downwards, so the arrow is above when its bottom edge is less than the
        // target's top edge, 600 - 40 = 560.
        Assert.True(_s.Focus._arrow!.ScreenRect.YMax < target.ScreenRect.Y, $"the arrow ({_s.Focus._arrow!.ScreenRect}) is not above the target ({target.ScreenRect})");

        _s.Focus.ShowArrow(AlignmentType.CENTER, 10);
        Assert.Equal(new Vector2(0.5f, 0f), holder.AnchorMin);
        Assert.Equal(new Vector2(0.5f, 0f), holder.Pivot);
        Assert.Equal(180f, holder.Transform.LocalRotation);
        Assert.True(holder.GameObject.ActiveSelf);

        _s.Focus.HideArrow();
        Assert.False(holder.GameObject.ActiveSelf);
    }

    [Fact]
    public void ReplacingFollowsTheTargetInGameTimeAndOnlyTheLatestShowReplaces()
    {
        var first = _s.Button("First", new Vector2(150, 300), new Vector2(100, 60)).RectTransform;
        var second = _s.Button("Second", new Vector2(400, 700), new Vector2(100, 60)).RectTransform;
        // Re-placing counts its 1 s in game time, so with TimeScale 0 the 3 s of real time below
        // do not use it up.
        _s.Host.Time.TimeScale = 0f;
        Show(first, Vector2.Zero, updateForTime: 1f);
        _s.Seconds(3f);
        first.AnchoredPosition = new Vector2(180, 320);
        _s.Step(2);
        Assert.True(_s.Focus.IsReplacing, "at time scale 0 the re-placing keeps going");
        Assert.Equal(new Vector2(180, 320) - CanvasCentre, _s.Focus.Center);

        // This show has no update time and must end the re-placing started for the first target.
        // Moving that target afterwards would pull the hole away if the old run survived.
        Show(second, Vector2.Zero);
        first.AnchoredPosition = new Vector2(100, 100);
        _s.Step(2);
        Assert.False(_s.Focus.IsReplacing);
        Assert.Equal(new Vector2(400, 700) - CanvasCentre, _s.Focus.Center);

        Show(second, Vector2.Zero, updateForTime: 5f);
        _s.Focus.HideUIFocus();
        Assert.False(_s.Focus.IsReplacing);
    }

    [Fact]
    public void TheDemoStepsThroughItsRectanglesAndGivesTheLastACircle()
    {
        var a = _s.Button("A", new Vector2(150, 300), new Vector2(100, 60)).RectTransform;
        var b = _s.Button("B", new Vector2(400, 700), new Vector2(100, 60)).RectTransform;
        var demo = _s.Host.Scene.CreateObject("Demo").AddComponent(new UIFocusDemo { rects = { a, b } });
        // One press brings the index to 1, the last of the two rectangles, and the last one gets
        // the radial shape.
        _s.Press(Key.Space);
        Assert.Equal(1, demo.currentIndex);
        Assert.Same(b, _s.Focus.targetRect);
        Assert.Equal(UIFocusType.Radial, _s.Focus._uiFocusType);
        Assert.Equal(UIFocusSpace.CameraSpace, _s.Focus.targetFocusSpace);
    }
}
