using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Input;
using Soulcaller.Engine.UI;

namespace Soulcaller.Game.Toolkit;

/// <summary>A test driver of the spotlight: the space key moves it to the next rectangle (the last one gets a circle).</summary>
public sealed class UIFocusDemo : Behaviour
{
    public List<RectTransform> rects = new();
    public int currentIndex;
    public RectTransform? testREct;
    public Vector2 testRectPos;

    protected override void Update()
    {
        if (!Host.Input.WasPressed(Key.Space) || rects.Count == 0) return;
        currentIndex = (currentIndex + 1) % rects.Count;
        var type = currentIndex == rects.Count - 1 ? UIFocusType.Radial : UIFocusType.Rectangular;
        CommonStuffs.Instance?.UIFocus?.ShowUIFocus(rects[currentIndex], Vector2.Zero, AlignmentType.CENTER, 0.8f, type,
            UIFocusSpace.CameraSpace, 0f, 30f, true);
    }
}
