/*
 * Checks how a ScrollView maps its normalised position to the place of its content, and how drags,
 * inertia and the wheel move it. Most tests start from the List helper, whose 1000 units of rows
 * in a 400-unit view leave 600 to scroll. Vertically 1 is the top and 0 the bottom, while
 * horizontally 0 is the left and 1 the right. Content moves to negative coordinates as the list
 * scrolls on, and a Frame is stepped before its screen rectangle is read.
 */
using System.Numerics;
using Soulcaller.Engine.UI;

namespace Soulcaller.Engine.Tests.UI;

public class ScrollViewTests
{
    /// <summary>A 400-tall vertical list at the top of the screen with rows of 100 (content 1000 with no spacing).</summary>
    private static (UiFixture, ScrollView) List(int rows = 10, bool vertical = true)
    {
        // With vertical false the same square rows run across, so the content is 1000 wide instead
        // of tall. The two frames at the end lay the list out, so tests start from settled sizes.
        var f = new UiFixture();
        var list = UiFactory.CreateScrollView("List", f.Canvas, vertical, spacing: 0);
        list.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(400, 400), Vector2.Zero);
        for (var i = 0; i < rows; i++)
        {
            var row = UiFactory.CreateImage("Row" + i, list.Content!, Soulcaller.Engine.Rendering.ShapeKind.Rect, Color.White);
            row.RectTransform.SizeDelta = new Vector2(100, 100);
        }
        f.Frame();
        f.Frame();
        return (f, list);
    }

    [Fact]
    public void NormalisedPositionsMapToTheContentsEdges()
    {
        var (f, list) = List();
        Assert.Equal(1000, list.Content!.Size.Y, 2);
        Assert.Equal(1f, list.VerticalNormalizedPosition);

        list.VerticalNormalizedPosition = 0f; // bottom edge shown
        f.Frame();
        Assert.Equal(400f, list.Content.ScreenRect.YMax, 2);
        Assert.Equal(0f, list.VerticalNormalizedPosition, 3);

        // Halfway through the 600 units of travel puts the content's top at -300.
        list.VerticalNormalizedPosition = 0.5f;
        f.Frame();
        Assert.Equal(-300f, list.Content.ScreenRect.Y, 2);

        list.VerticalNormalizedPosition = 7f; // clamped
        Assert.Equal(1f, list.VerticalNormalizedPosition, 3);
        // NaN passes through ordinary comparisons, so it needs a result of its own: the position
        // reads 0, not NaN.
        list.VerticalNormalizedPosition = float.NaN;
        Assert.Equal(0f, list.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void HorizontalListsScrollLeftToRight()
    {
        var (f, list) = List(vertical: false);
        Assert.Equal(0f, list.HorizontalNormalizedPosition);
        list.HorizontalNormalizedPosition = 1f;
        f.Frame();
        Assert.Equal(400f, list.Content!.ScreenRect.XMax, 2);
        // Dragging right by 100 takes about 100 / 600 off the position, from 1 to roughly 0.83.
        // The wide range leaves room for the list to coast after the release.
        f.Drag(new Vector2(200, 200), new Vector2(300, 200));
        Assert.InRange(list.HorizontalNormalizedPosition, 0.5f, 0.99f);
    }

    [Fact]
    public void DraggingIsClampedAtTheEdgesAndInertiaCoastsToAStop()
    {
        var (f, list) = List();
        // Pulling down at the top does nothing.
        f.Drag(new Vector2(200, 100), new Vector2(200, 300));
        Assert.Equal(1f, list.VerticalNormalizedPosition);
        Assert.Equal(0f, list.Content!.ScreenRect.Y, 2);

        // A quick flick upwards keeps moving after release, then stops.
        f.Drag(new Vector2(200, 300), new Vector2(200, 200), steps: 2);
        var atRelease = list.VerticalNormalizedPosition;
        f.Frame();
        f.Frame();
        Assert.True(list.VerticalNormalizedPosition < atRelease);
        // About 4.8 seconds of frames. The velocity must then be exactly zero, so it has to be cut
        // off at some point and not just decay towards zero.
        for (var i = 0; i < 300; i++) f.Frame();
        Assert.Equal(Vector2.Zero, list.Velocity);

        // A long drag past the bottom stops at the bottom edge.
        f.Drag(new Vector2(200, 390), new Vector2(200, -2000), steps: 10);
        for (var i = 0; i < 60; i++) f.Frame();
        Assert.Equal(0f, list.VerticalNormalizedPosition, 3);
        Assert.Equal(400f, list.Content.ScreenRect.YMax, 1);
    }

    [Fact]
    public void ContentThatFitsRestsAtTheTopAndShrinkingContentIsPulledBack()
    {
        var (f, list) = List(rows: 3);
        Assert.Equal(1f, list.VerticalNormalizedPosition);
        // Three rows make 300 units in a view of 400, so there is nothing to scroll and a drag
        // upwards leaves the content at 0.
        f.Drag(new Vector2(200, 250), new Vector2(200, 50));
        Assert.Equal(0f, list.Content!.ScreenRect.Y, 2);

        var (g, full) = List();
        full.VerticalNormalizedPosition = 0f;
        g.Frame();
        // Destroys rows from the last down to index 2, so the indices still to come stay valid.
        // Two rows, 200 units, remain while the content is still scrolled by 600, and the next
        // frames must bring it back to 0.
        for (var i = 9; i >= 2; i--) g.Scene.Destroy(full.Content!.Transform.GetChild(i).GameObject);
        g.Frame();
        g.Frame();
        g.Frame();
        Assert.Equal(0f, full.Content!.ScreenRect.Y, 2);
    }

    [Fact]
    public void TheWheelScrollsTheListUnderThePointer()
    {
        var (f, list) = List();
        // The fixture's Frame sets no scroll, so the input is scripted by hand: begin the frame,
        // set the pointer and wheel, then step. Two notches move the content 80 units, 40 each.
        f.Host.Input.BeginFrame();
        f.Host.Input.SetPointer(new Vector2(200, 200), false);
        f.Host.Input.SetScroll(-2);
        f.Host.Step(0.016f);
        Assert.Equal(-80f, list.Content!.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void AListAtItsEdgeHandsTheWheelToTheListThatHoldsIt()
    {
        var f = new UiFixture();
        var outer = UiFactory.CreateScrollView("Outer", f.Canvas, spacing: 0);
        outer.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(400, 400), Vector2.Zero);
        // The holder gives the inner list a view of 300 for its 600 units of rows, so it can
        // scroll 300. With the 500-unit image below it, the outer content is 800 units in a view
        // of 400.
        var holder = UiFactory.CreateRect("Holder", outer.Content!);
        holder.SizeDelta = new Vector2(0, 300);
        var inner = UiFactory.CreateScrollView("Inner", holder, spacing: 0);
        inner.RectTransform.Stretch();
        for (var i = 0; i < 6; i++)
            UiFactory.CreateImage("Row" + i, inner.Content!, Soulcaller.Engine.Rendering.ShapeKind.Rect, Color.White).RectTransform.SizeDelta = new Vector2(100, 100);
        UiFactory.CreateImage("Below", outer.Content!, Soulcaller.Engine.Rendering.ShapeKind.Rect, Color.White).RectTransform.SizeDelta = new Vector2(100, 500);
        f.Frame();
        f.Frame();

        void Wheel(float notches)
        {
            f.Host.Input.BeginFrame();
            f.Host.Input.SetPointer(new Vector2(200, 150), false);
            f.Host.Input.SetScroll(notches);
            f.Host.Step(0.016f);
        }
        // The inner list moves first; once at its end, the outer list moves on under the same pointer.
        Wheel(-2);
        Assert.Equal(-80f, inner.Content!.AnchoredPosition.Y, 2);
        Assert.Equal(0f, outer.Content!.AnchoredPosition.Y, 2);
        // The inner list goes from 80 to 160 and 240, then stops at 300 on the third of these
        // turns. The turns left over go to the outer list.
        for (var i = 0; i < 5; i++) Wheel(-2);
        Assert.Equal(-300f, inner.Content.AnchoredPosition.Y, 2);
        Assert.True(outer.Content.AnchoredPosition.Y < 0f, $"{outer.Content.AnchoredPosition.Y}");
    }

    /// <summary>
    /// No frame runs between adding the rows and setting the position, so the request comes before
    /// the first layout. It must still hold once the content gets its height of 1000.
    /// </summary>
    [Fact]
    public void APositionSetRightAfterBuildingTheListHolds()
    {
        var f = new UiFixture();
        var list = UiFactory.CreateScrollView("List", f.Canvas, spacing: 0);
        list.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(400, 400), Vector2.Zero);
        for (var i = 0; i < 10; i++)
            UiFactory.CreateImage("Row" + i, list.Content!, Soulcaller.Engine.Rendering.ShapeKind.Rect, Color.White).RectTransform.SizeDelta = new Vector2(0, 100);
        list.VerticalNormalizedPosition = 0f;
        f.Frame();
        Assert.Equal(400f, list.Content!.ScreenRect.YMax, 2);
    }
}
