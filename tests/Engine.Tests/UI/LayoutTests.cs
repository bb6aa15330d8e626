/*
 * Checks where the layout puts rectangles: anchors and offsets, the root canvas's scaling,
 * inherited scale and rotation, the layout groups with their fitter, and following a world point.
 * Nearly all tests set properties on a UiFixture, run Frame and then read screen rectangles, since
 * those are the outcome of a layout pass. Screen coordinates start at the top left with y counting
 * downwards, and the reference size is 540 x 960.
 */
using System.Numerics;
using Soulcaller.Engine.UI;

namespace Soulcaller.Engine.Tests.UI;

public class LayoutTests
{
    /// <summary>
    /// Each row holds the four anchor values, then the expected x, y, width and height. The offsets
    /// are not in the row: the test picks them from the anchors, so a case with a new anchor
    /// combination also needs a branch there. For the stretch, 540 - 10 - 30 = 500 and 960 - 20 -
    /// 40 = 900.
    /// </summary>
    public static TheoryData<float, float, float, float, float, float, float, float> AnchorCases => new()
    {
        // anchorMin, anchorMax, offsets -> expected screen rect on 540 x 960
        // stretch with insets 10/20/30/40
        { 0, 0, 1, 1, 10, 20, 500, 900 },
        // top-left corner, 100 x 50 at (5, 6)
        { 0, 0, 0, 0, 5, 6, 100, 50 },
        // bottom-right corner, pivot at the corner, pushed in by (-5, -6)
        { 1, 1, 1, 1, 540 - 5 - 100, 960 - 6 - 50, 100, 50 },
        // top strip: stretched horizontally, 80 tall
        { 0, 0, 1, 0, 0, 0, 540, 80 },
    };

    [Theory]
    [MemberData(nameof(AnchorCases))]
    public void AnchorsPlaceTheRectangleInTheParent(float minX, float minY, float maxX, float maxY, float x, float y, float w, float h)
    {
        var f = new UiFixture();
        var rt = UiFactory.CreateRect("R", f.Canvas);
        rt.AnchorMin = new Vector2(minX, minY);
        rt.AnchorMax = new Vector2(maxX, maxY);
        // Full stretch is tested first, because the top strip also runs from 0 to 1 in x and would
        // otherwise catch it. SizeDelta is added to the span between the anchors: the strip's 0
        // leaves the full 540, while its 80 is the whole height, as both y anchors are 0.
        if (minX == 0 && maxX == 1 && minY == 0 && maxY == 1) rt.Stretch(10, 20, 30, 40);
        else if (maxX == 1 && minX == 0) { rt.Pivot = Vector2.Zero; rt.AnchoredPosition = Vector2.Zero; rt.SizeDelta = new Vector2(0, 80); }
        else if (minX == 1) { rt.Pivot = Vector2.One; rt.AnchoredPosition = new Vector2(-5, -6); rt.SizeDelta = new Vector2(100, 50); }
        else { rt.Pivot = Vector2.Zero; rt.AnchoredPosition = new Vector2(5, 6); rt.SizeDelta = new Vector2(100, 50); }
        f.Frame();
        Assert.Equal(new Rect(x, y, w, h), rt.ScreenRect);
    }

    /// <summary>
    /// At 1080 x 960 the width is twice the reference and the height equal to it. Match 0 takes the
    /// width's factor 2, giving a canvas of 540 x 480; match 1 takes the height's factor 1, giving
    /// 1080 x 960.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0.5f, 1f, 540, 960)]
    [InlineData(1080, 1920, 0.5f, 2f, 540, 960)]
    [InlineData(1080, 960, 0f, 2f, 540, 480)]   // wide screen matched on width: canvas gets shorter
    [InlineData(1080, 960, 1f, 1f, 1080, 960)]  // matched on height: canvas gets wider
    public void RootCanvasScalesFromTheReferenceToTheScreen(float sw, float sh, float match, float scale, float cw, float ch)
    {
        var f = new UiFixture(new Vector2(sw, sh));
        f.Canvas.MatchWidthOrHeight = match;
        var bottomRight = UiFactory.CreateRect("BR", f.Canvas);
        // No pivot is passed, and the anchor serves as one: with a zero offset the element ends
        // exactly in the corner.
        bottomRight.Place(Vector2.One, Vector2.Zero, new Vector2(100, 100));
        f.Frame();
        Assert.Equal(scale, f.Canvas.ScaleFactor, 3);
        Assert.Equal(new Vector2(cw, ch), f.Canvas.RectTransform.Size);
        // The bottom-right element stays glued to the screen's corner at every size.
        var r = bottomRight.ScreenRect;
        Assert.Equal(sw, r.XMax, 2);
        Assert.Equal(sh, r.YMax, 2);
        // Sizes are in canvas units, so 100 becomes 200 pixels at factor 2.
        Assert.Equal(100 * scale, r.Width, 2);
    }

    [Fact]
    public void ChildrenFollowTheParentsScaleAndRotation()
    {
        var f = new UiFixture();
        var parent = f.Box("P", f.Canvas, new Vector2(100, 100), new Vector2(200, 200));
        // The pivot is the point that scale and rotation turn about. Moving it to the centre needs
        // the position moved along, so that the box still covers 100 to 300.
        parent.RectTransform.Pivot = new Vector2(0.5f);
        parent.RectTransform.AnchoredPosition = new Vector2(200, 200); // centre at (200, 200)
        var child = f.Box("C", parent, new Vector2(0, 0), new Vector2(50, 50)); // top-left corner of the parent
        parent.Transform.LocalScale = new Vector2(2);
        f.Frame();
        // Scaling by 2 about (200, 200) takes the corner from 100 to 0 and the child from 50 to
        // 100.
        Assert.Equal(new Rect(0, 0, 100, 100), child.RectTransform.ScreenRect);

        parent.Transform.LocalScale = Vector2.One;
        parent.Transform.LocalRotation = 90; // clockwise: the top-left corner goes to the top-right
        f.Frame();
        // Unturned, the child's centre is (125, 125), which is (-75, -75) from the pivot. A
        // clockwise quarter turn makes that (75, -75), hence (275, 125).
        var c = child.RectTransform.ScreenCenter;
        Assert.Equal(275, c.X, 2);
        Assert.Equal(125, c.Y, 2);
        // The first point lies in the turned child, which covers 250 to 300 by 100 to 150. The
        // second lies where the child was before the turn.
        Assert.True(child.RectTransform.ContainsScreenPoint(new Vector2(280, 110)));
        Assert.False(child.RectTransform.ContainsScreenPoint(new Vector2(120, 110)));
    }

    [Fact]
    public void OffsetsAndSizeDeltaStayConsistent()
    {
        // No canvas and no frame here: the three properties must agree as soon as they are set.
        // The pivot is off centre in x, so setting one offset has to leave the other alone for
        // unequal pivot shares as well.
        var rt = new GameHost().Scene.CreateObject("R").AddComponent(new RectTransform { Pivot = new Vector2(0.25f, 0.5f) });
        rt.OffsetMin = new Vector2(10, 20);
        rt.OffsetMax = new Vector2(-30, -40);
        // The far offset minus the near one: -30 - 10 = -40 and -40 - 20 = -60.
        Assert.Equal(new Vector2(-40, -60), rt.SizeDelta);
        Assert.Equal(new Vector2(10, 20), rt.OffsetMin);
        Assert.Equal(new Vector2(-30, -40), rt.OffsetMax);
    }

    [Fact]
    public void VerticalGroupStacksChildrenAndTheFitterSizesTheContent()
    {
        var f = new UiFixture();
        var box = UiFactory.CreateRect("List", f.Canvas);
        box.Place(Vector2.Zero, new Vector2(20, 30), new Vector2(300, 10), Vector2.Zero);
        box.GameObject.AddComponent(new VerticalLayoutGroup { Padding = new Padding(5, 5, 10, 10), Spacing = 4, ChildControlWidth = true, ChildForceExpandWidth = true });
        box.GameObject.AddComponent(new ContentSizeFitter { VerticalFit = FitMode.PreferredSize });
        var rows = new RectTransform[3];
        for (var i = 0; i < 3; i++)
        {
            // Heights of 40, 50 and 60 are kept, as the group controls only the width; the 50 in x
            // gives way to the group's width.
            rows[i] = f.Box("Row" + i, box, Vector2.Zero, new Vector2(50, 40 + i * 10)).RectTransform;
        }
        // Both extra boxes are 500 tall, so counting either by mistake would show at once in the
        // fitted height.
        var hidden = f.Box("Hidden", box, Vector2.Zero, new Vector2(50, 500));
        hidden.GameObject.SetActive(false);
        var ignored = f.Box("Ignored", box, Vector2.Zero, new Vector2(50, 500));
        ignored.GameObject.AddComponent(new LayoutElement { IgnoreLayout = true });
        f.Frame();
        f.Frame();

        // The box starts at (20, 30). Padding puts the rows at x 25, with 300 - 10 = 290 in width,
        // and the first at y 40. The next ones follow at 40 + 40 + 4 = 84 and 84 + 50 + 4 = 138.
        Assert.Equal(new Rect(25, 40, 290, 40), rows[0].ScreenRect);
        Assert.Equal(new Rect(25, 84, 290, 50), rows[1].ScreenRect);
        Assert.Equal(new Rect(25, 138, 290, 60), rows[2].ScreenRect);
        Assert.Equal(10 + 40 + 4 + 50 + 4 + 60 + 10, box.Size.Y, 3);
    }

    [Fact]
    public void HorizontalGroupSharesSpaceByFlexibleWeight()
    {
        var f = new UiFixture();
        var row = UiFactory.CreateRect("Row", f.Canvas);
        row.Place(Vector2.Zero, Vector2.Zero, new Vector2(400, 50), Vector2.Zero);
        row.GameObject.AddComponent(new HorizontalLayoutGroup { ChildControlWidth = true, ChildControlHeight = true, ChildForceExpandHeight = true });
        var a = f.Box("A", row, Vector2.Zero, Vector2.Zero);
        // A takes its preferred 100 first. The 300 left over are split by weight 1 to 2, so B gets
        // 100 and C 200; their preferred width of 0 means the share is all they have.
        a.GameObject.AddComponent(new LayoutElement { PreferredWidth = 100 });
        var b = f.Box("B", row, Vector2.Zero, Vector2.Zero);
        b.GameObject.AddComponent(new LayoutElement { PreferredWidth = 0, FlexibleWidth = 1 });
        var c = f.Box("C", row, Vector2.Zero, Vector2.Zero);
        c.GameObject.AddComponent(new LayoutElement { PreferredWidth = 0, FlexibleWidth = 2 });
        f.Frame();
        Assert.Equal(new Rect(0, 0, 100, 50), a.RectTransform.ScreenRect);
        Assert.Equal(new Rect(100, 0, 100, 50), b.RectTransform.ScreenRect);
        Assert.Equal(new Rect(200, 0, 200, 50), c.RectTransform.ScreenRect);
    }

    [Fact]
    public void GridWrapsIntoRowsOfFixedColumns()
    {
        var f = new UiFixture();
        var grid = UiFactory.CreateRect("Grid", f.Canvas);
        grid.Place(Vector2.Zero, Vector2.Zero, new Vector2(400, 10), Vector2.Zero);
        grid.GameObject.AddComponent(new GridLayoutGroup { CellSize = new Vector2(100, 80), Spacing = new Vector2(10, 5), Constraint = GridConstraint.FixedColumnCount, ConstraintCount = 3 });
        grid.GameObject.AddComponent(new ContentSizeFitter { VerticalFit = FitMode.PreferredSize });
        var cells = Enumerable.Range(0, 5).Select(i => f.Box("Cell" + i, grid, Vector2.Zero, Vector2.One)).ToArray();
        f.Frame();
        // Columns step by 100 + 10 and rows by 80 + 5. The fifth cell is the second in the second
        // row, at (110, 85), and two rows make 80 + 5 + 80 = 165. The cells' own 1 x 1 size is
        // replaced by CellSize.
        Assert.Equal(new Rect(0, 0, 100, 80), cells[0].RectTransform.ScreenRect);
        Assert.Equal(new Rect(220, 0, 100, 80), cells[2].RectTransform.ScreenRect);
        Assert.Equal(new Rect(110, 85, 100, 80), cells[4].RectTransform.ScreenRect);
        Assert.Equal(165, grid.Size.Y, 3);
    }

    [Fact]
    public void ElementsCanFollowAWorldPointThroughTheMainCamera()
    {
        var f = new UiFixture(new Vector2(1080, 1920));
        var holder = UiFactory.CreateRect("Holder", f.Canvas);
        // Set off centre, so that the tag's parent and the canvas have different origins and the
        // position must be converted through the parent.
        holder.Place(new Vector2(0.5f), new Vector2(30, 40), new Vector2(300, 300));
        var tag = UiFactory.CreateRect("Tag", holder);
        tag.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(20, 20));
        f.Host.Rendering.MainCamera.Position = new Vector2(1, 1);
        f.Frame();
        // One unit right of the view's centre: 96 logical units at the default size, on a screen twice as big.
        var screen = f.Host.Ui.WorldPointToScreen(new Vector2(2, 1));
        Assert.Equal(new Vector2(270 + 96, 480) * 2, screen);
        // Canvas units leave out the screen's factor of 2: the same point is (366, 480) here and
        // (732, 960) in pixels.
        Assert.Equal(new Vector2(270 + 96, 480), f.Host.Ui.WorldToCanvas(new Vector2(2, 1), f.Canvas));
        // Takes pixels, not canvas units. The holder's centre is at (300, 520), so the tag has to
        // move by (66, -40) within it.
        tag.SetScreenPosition(screen);
        f.Frame();
        Assert.Equal(screen, tag.ScreenCenter);
    }
}
