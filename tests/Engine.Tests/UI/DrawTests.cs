/*
 * Checks the draw list the UI produces: the order canvases come in, how masks and partial fills
 * put clips around shapes, and what is left out when it is transparent. Each test builds elements
 * on a UiFixture, runs Frame so that its settings are laid out, then mostly reads the list back
 * through Commands, which draws first. Several tests compare the whole sequence of kinds, so an
 * extra command fails them just as a missing one does.
 */
using System.Numerics;
using Soulcaller.Engine.Rendering;
using Soulcaller.Engine.UI;

namespace Soulcaller.Engine.Tests.UI;

public class DrawTests
{
    /// <summary>
    /// Draws before it reads, so a test sees the state at the moment of the call and needs no Draw
    /// of its own. The commands are copied out in list order, paired with their index.
    /// </summary>
    private static List<(DrawCommand cmd, int index)> Commands(GameHost host)
    {
        host.Draw();
        return Enumerable.Range(0, host.DrawList.Count).Select(i => (host.DrawList[i], i)).ToList();
    }

    [Fact]
    public void CanvasesDrawBySortingOrderAndNestedOverridesTakeTheirOwnPlace()
    {
        // The red channel serves as a name tag: 1 is A, 2 the card in the nested canvas, 3 B and 4
        // the popup's box. The four boxes lie on the same spot, so only the sorting decides which
        // is on top.
        var f = new UiFixture();
        var a = f.Box("A", f.Canvas, Vector2.Zero, new Vector2(10, 10));
        a.Color = new Color(1, 0, 0);
        var nested = UiFactory.CreateCanvas(f.Scene, "Nested", sortingOrder: 7, parent: a.Transform);
        nested.OverrideSorting = true;
        var card = f.Box("Card", nested, Vector2.Zero, new Vector2(10, 10));
        card.Color = new Color(2, 0, 0);
        var b = f.Box("B", f.Canvas, Vector2.Zero, new Vector2(10, 10));
        b.Color = new Color(3, 0, 0);
        var popup = UiFactory.CreateCanvas(f.Scene, "Popup", sortingOrder: 3);
        var p = f.Box("P", popup, Vector2.Zero, new Vector2(10, 10));
        p.Color = new Color(4, 0, 0);
        f.Frame();

        var reds = Commands(f.Host).Where(c => c.cmd.Kind == DrawKind.Shape).Select(c => c.cmd.Color.R).ToList();
        Assert.Equal(new byte[] { 1, 3, 4, 2 }, reds);
        // The pointer must agree with the drawing: the card is drawn last, at order 7 over the
        // popup's 3, so it takes the hit.
        Assert.Same(card.GameObject, f.Host.Ui.Raycast(new Vector2(5, 5)));

        // Without the override the nested canvas draws with its parent.
        nested.OverrideSorting = false;
        f.Frame();
        reds = Commands(f.Host).Where(c => c.cmd.Kind == DrawKind.Shape).Select(c => c.cmd.Color.R).ToList();
        Assert.Equal(new byte[] { 1, 2, 3, 4 }, reds);
    }

    [Fact]
    public void MasksPushAndPopBalancedClipsAroundTheirChildren()
    {
        // View hides its own graphic and so gives only a clip. Inner shows its graphic, which is
        // drawn before Inner's clip opens: push View, shape Inner, push Inner, shape Deep, then
        // two pops.
        var f = new UiFixture();
        var view = f.Box("View", f.Canvas, new Vector2(10, 20), new Vector2(100, 50));
        view.GameObject.AddComponent(new Mask { ShowMaskGraphic = false });
        var inner = f.Box("Inner", view, Vector2.Zero, new Vector2(300, 300));
        inner.GameObject.AddComponent(new Mask());
        f.Box("Deep", inner, Vector2.Zero, new Vector2(5, 5));
        f.Box("ScrolledAway", view, new Vector2(0, 400), new Vector2(50, 50)); // outside the mask: not drawn
        f.Frame();
        var kinds = Commands(f.Host).Select(c => c.cmd.Kind).ToList();
        Assert.Equal(new[] { DrawKind.ClipPush, DrawKind.Shape, DrawKind.ClipPush, DrawKind.Shape, DrawKind.ClipPop, DrawKind.ClipPop }, kinds);
        // The outer clip is View's own rectangle, not that of the larger Inner.
        var first = Commands(f.Host)[0].cmd;
        Assert.Equal((new Vector2(10, 20), new Vector2(100, 50)), (first.Position, first.Size));
    }

    /// <summary>
    /// A quarter of the 100 x 40 bar is 25 wide or 10 tall. Filling from the right starts the clip
    /// at 100 - 25 = 75, from the bottom at 40 - 10 = 30.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, FillOrigin.Left, 0, 0, 25, 40)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Right, 75, 0, 25, 40)]
    [InlineData(FillMethod.Vertical, FillOrigin.Bottom, 0, 30, 100, 10)]
    [InlineData(FillMethod.Vertical, FillOrigin.Top, 0, 0, 100, 10)]
    public void PartialFillsShowTheShapeThroughAClip(FillMethod method, FillOrigin origin, float x, float y, float w, float h)
    {
        var f = new UiFixture();
        var bar = f.Box("Bar", f.Canvas, Vector2.Zero, new Vector2(100, 40));
        bar.Shape = ShapeKind.RoundedBox;
        bar.FillMethod = method;
        bar.FillOrigin = origin;
        bar.FillAmount = 0.25f;
        f.Frame();
        var cmds = Commands(f.Host).Select(c => c.cmd).ToList();
        Assert.Equal(new[] { DrawKind.ClipPush, DrawKind.Shape, DrawKind.ClipPop }, cmds.Select(c => c.Kind));
        Assert.Equal((new Vector2(x, y), new Vector2(w, h)), (cmds[0].Position, cmds[0].Size));
        // The shape keeps its full size and only the clip cuts it, so the rounded corners are not
        // squeezed into the filled part.
        Assert.Equal(new Vector2(100, 40), cmds[1].Size);

        // A radial fill needs no clip: it becomes a single pie whose Param carries the fill
        // amount.
        bar.FillMethod = FillMethod.Radial;
        f.Frame();
        var pie = Assert.Single(Commands(f.Host)).cmd;
        Assert.Equal((ShapeKind.Pie, 0.25f), (pie.Shape, pie.Param));
    }

    [Fact]
    public void UiDrawsAboveTheWorldLayers()
    {
        var f = new UiFixture();
        f.Box("A", f.Canvas, Vector2.Zero, new Vector2(10, 10));
        f.Frame();
        // The circle is added after the UI, so only Sort can bring it to the front of the list.
        // Being first means being drawn first, under the UI, even from layer 99.
        f.Host.DrawList.Clear();
        f.Host.Ui.Draw(f.Host.DrawList);
        f.Host.DrawList.Add(DrawCommand.ShapeAt(ShapeKind.Circle, Vector2.Zero, Vector2.One, Color.Black), layer: 99);
        f.Host.DrawList.Sort();
        Assert.Equal(ShapeKind.Circle, f.Host.DrawList[0].Shape);
    }

    [Fact]
    public void WhatIsFullyTransparentPutsNoCommandInTheDrawList()
    {
        var f = new UiFixture();
        var popup = f.Box("Popup", f.Canvas, Vector2.Zero, new Vector2(200, 200));
        var group = popup.GameObject.AddComponent(new CanvasGroup { Alpha = 0f });
        var card = f.Box("Card", popup, Vector2.Zero, new Vector2(50, 50));
        card.BorderColor = Color.Black;
        card.BorderWidth = 2f;
        var bar = f.Box("Bar", popup, Vector2.Zero, new Vector2(50, 10));
        // A half fill would normally push a clip, so the empty list below also proves that no clip
        // is left around an invisible bar.
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0.5f;
        UiFactory.CreateLabel("Title", popup, "Daily <b>gift</b>").ShadowColor = Color.Black;
        var clear = f.Box("Clear", f.Canvas, Vector2.Zero, new Vector2(10, 10));
        clear.Color = Color.Clear;
        f.Frame();
        Assert.Empty(Commands(f.Host));

        // Shown, each draws; a clear fill inside a border leaves the border alone.
        group.Alpha = 1f;
        card.Color = Color.Clear;
        f.Frame();
        var shown = Commands(f.Host).Select(c => c.cmd).ToList();
        // The pattern takes in both kinds before the alpha test applies: a shape or a text, and in
        // either case alpha 0. The Clear box is still transparent here and must stay out too.
        Assert.DoesNotContain(shown, c => c.Kind is DrawKind.Shape or DrawKind.Text && c.Color.A == 0);
        Assert.Contains(shown, c => c.Kind == DrawKind.Shape && c.Color == Color.Black && c.Size == new Vector2(50, 50));
        Assert.Contains(shown, c => c.Kind == DrawKind.ClipPush);
        Assert.Contains(shown, c => c.Kind == DrawKind.Text);
    }
}
