using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Game.Tests.Toolkit.Common;
using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Tests.Toolkit.Hand;

public class TutorialHandTests : IDisposable
{
    private readonly ToolkitScene _s = new();
    private readonly TutorialHand _hand;
    private readonly Transform _point;

    public TutorialHandTests()
    {
        _point = _s.Host.Scene.CreateObject("HandPoint").Transform;
        _hand = TutorialHandLayout.Build(_s.Canvas, _s.Look, _point);
        _s.Step();
    }

    public void Dispose() => _s.Dispose();

    private float Scale => _hand.HandHolder!.Transform.LocalScale.X;

    /// <summary>Steps to an absolute time after the gesture started (frames of 1/60 s).</summary>
    private int _frame;
    private void At(float seconds)
    {
        var target = (int)MathF.Round(seconds * 60f);
        _s.Step(target - _frame);
        _frame = target;
    }

    [Fact]
    public void TheFingerStaysDownThroughTheContinuousPoint()
    {
        // After a 0.2 s delay and a 0.2 s fade: press over 0.3 s, A to B and B to D take 2 s each, release over 0.3 s.
        Vector2 a = new(0, 0), b = new(1, 0), d = new(1, 1);
        _hand.SetPathDraw(new List<Vector2> { a, b, d }, b);
        At(0.7f);
        Assert.Equal(TutorialHand.PressScale, Scale, 2);
        At(2.7f);
        Assert.Equal(b.X, _point.Position.X, 2);
        At(3.0f);
        Assert.Equal(TutorialHand.PressScale, Scale, 2);
        Assert.InRange(_point.Position.Y, 0.14f, 0.16f);
        At(4.7f);
        Assert.Equal(d, _point.Position);
        Assert.Equal(TutorialHand.PressScale, Scale, 2);
        At(5.0f);
        Assert.Equal(1f, Scale, 2);
        Assert.Equal(1f, _hand.HandAlpha, 2);
        At(5.15f);
        Assert.True(_hand.HandAlpha < 0.4f, $"the hand does not fade out at the end ({_hand.HandAlpha})");
        // The gesture loops without the first delay: pressed again 0.5 s into the next round.
        At(5.2f + 0.5f);
        Assert.Equal(TutorialHand.PressScale, Scale, 2);
        Assert.Equal(1f, _hand.HandAlpha, 2);
    }

    [Fact]
    public void ASegmentTwoUnitsLongTakesFourSecondsAndWithoutAContinuousPointEachEndLifts()
    {
        _hand.SetPathDraw(new List<Vector2> { new(0, 0), new(2, 0), new(2, 0.5f) });
        At(2.7f);
        Assert.Equal(1f, _point.Position.X, 2);
        At(4.7f);
        Assert.Equal(2f, _point.Position.X, 2);
        At(5.0f);
        Assert.Equal(1f, Scale, 2);
        // Lifted at B, pressed again for B to D.
        At(5.3f);
        Assert.Equal(TutorialHand.PressScale, Scale, 2);
    }

    [Fact]
    public void TheHandFollowsItsWorldPointUntilATapSitsItOnAnElement()
    {
        _hand.SetTap(new Vector2(-2f, 3f));
        _s.Step();
        var expected = _s.Host.Ui.WorldPointToScreen(new Vector2(-2f, 3f));
        Assert.Equal(expected.X, _hand.HandHolder!.ScreenPivot.X, 1);

        var button = _s.Button("Claim", new Vector2(270, 700), new Vector2(200, 80));
        _hand.SetTap(button.RectTransform);
        _point.Position = new Vector2(3f, -3f);
        _s.Step(3);
        Assert.True(_hand.isRect);
        Assert.Equal(new Vector2(270, 700), _hand.HandHolder.ScreenPivot);

        // An empty path changes nothing; a kill clears the element and the hand follows again.
        _hand.SetPathDraw(new List<Vector2>());
        Assert.True(_hand.isRect);
        _hand.KillTutorial();
        _s.Step();
        Assert.False(_hand.isRect);
        Assert.Equal(0f, _hand.HandAlpha);
        Assert.Equal(_s.Host.Ui.WorldPointToScreen(new Vector2(3f, -3f)).X, _hand.HandHolder.ScreenPivot.X, 1);
    }
}
