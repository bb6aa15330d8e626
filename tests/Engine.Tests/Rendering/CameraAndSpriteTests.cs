/*
 * Checks the camera's coordinate mapping and the list of draw commands made from sprites. Sprite
 * colours carry the key to most tests: the red channel holds the first letter of a name, and
 * DrawnNames draws a frame and reads the letters back in drawing order. A test can thus state the
 * expected order as a short word. Other tests look straight into the draw list for size, position,
 * colour and alpha, and the last one measures the memory that drawing allocates.
 */
using System.Numerics;
using Soulcaller.Engine.Rendering;

namespace Soulcaller.Engine.Tests.Rendering;

public class CameraAndSpriteTests
{
    private static GameHost NewHost() => new(new HostOptions { RethrowExceptions = true, Seed = 1 });

    [Theory]
    [InlineData(0f, 0f, 5f, 0f, 0f)]
    [InlineData(3f, -2f, 7f, 1.25f, 9.5f)]
    [InlineData(-40f, 12f, 0.5f, -39.9f, 12.3f)]
    public void WorldAndScreenRoundTrip(float camX, float camY, float size, float x, float y)
    {
        var cam = new Camera2D { Position = new Vector2(camX, camY), OrthographicSize = size };
        var world = new Vector2(x, y);
        var back = cam.ScreenToWorld(cam.WorldToScreen(world));
        Assert.Equal(world.X, back.X, 3);
        Assert.Equal(world.Y, back.Y, 3);
    }

    [Fact]
    public void CameraMapsItsViewOntoTheCanvasWithYDown()
    {
        var cam = new Camera2D { Position = new Vector2(10, 20), OrthographicSize = 5 };
        // The canvas is 540 by 960, so the camera's own position lands in its middle. At size 5,
        // 960 pixels show 10 units, or 96 pixels per unit.
        Assert.Equal(new Vector2(270, 480), cam.WorldToScreen(new Vector2(10, 20)));
        // size 5: 10 units top to bottom, so the top edge is y + 5 at screen y 0
        Assert.Equal(new Vector2(270, 0), cam.WorldToScreen(new Vector2(10, 25)));
        var view = cam.ViewBounds;
        // Half the width follows from the aspect: 5 × 540 / 960 = 2.8125, so the left edge is at
        // 7.1875.
        Assert.Equal(10f - 5f * 540f / 960f, view.Min.X, 4);
        // Viewport coordinates run from 0 to 1 starting at the lowest world corner, so unlike
        // screen coordinates their y points up.
        Assert.Equal(new Vector2(0, 0), cam.WorldToViewport(view.Min));
        Assert.Equal(new Vector2(1, 1), cam.WorldToViewport(view.Max));
    }

    private static SpriteRenderer Sprite(GameHost host, string name, Vector2 pos, int layer = SortingLayers.Units, int order = 0)
    {
        var go = host.Scene.CreateObject(name, pos);
        var s = go.AddComponent<SpriteRenderer>();
        s.SortingLayer = layer;
        s.SortingOrder = order;
        // Only the first letter is kept, so sprites of one scene need different ones to be told
        // apart.
        s.Color = new Color((byte)name[0], 0, 0);
        return s;
    }

    private static List<char> DrawnNames(GameHost host)
    {
        host.Draw();
        var names = new List<char>();
        for (var i = 0; i < host.DrawList.Count; i++) names.Add((char)host.DrawList[i].Color.R);
        return names;
    }

    [Fact]
    public void LayersDrawBackToFrontAndUnitsSortByY()
    {
        var host = NewHost();
        var u = Sprite(host, "u", new Vector2(0, 2));       // high unit: drawn first
        Sprite(host, "e", new Vector2(0, -3), SortingLayers.Effects);
        Sprite(host, "l", new Vector2(0, -1));              // low unit: drawn over the high one
        Sprite(host, "g", new Vector2(0, 0), SortingLayers.Ground);
        var m = Sprite(host, "m", new Vector2(0, 0.5f));
        Sprite(host, "h", new Vector2(0, 4), SortingLayers.HealthBars);
        Assert.Equal("gumleh", new string(DrawnNames(host).ToArray()));
        // The next frames: new looks in the same order, then a unit walking below another takes its place.
        m.Color = new Color((byte)'n', 0, 0);
        Assert.Equal("gunleh", new string(DrawnNames(host).ToArray()));
        // At y = -2 the unit is now lower than l at -1, so it moves behind l in the list and is
        // drawn over it.
        u.Transform.Position = new Vector2(0, -2);
        Assert.Equal("gnlueh", new string(DrawnNames(host).ToArray()));
    }

    [Fact]
    public void AShadowFadesWithItsBodyAndVanishesWhenTheBodyIsHidden()
    {
        var host = NewHost();
        var body = Sprite(host, "b", new Vector2(0, 0));
        var shadow = Sprite(host, "s", new Vector2(0, -0.3f), SortingLayers.Shadows);
        shadow.Color = shadow.Color.WithAlpha(0.5f);
        // Ties the shadow's alpha and visibility to the body. The shadow itself is not touched
        // again in this test.
        shadow.AlphaSource = body;
        Assert.Equal("sb", new string(DrawnNames(host).ToArray()));

        body.SetAlpha(0.5f);
        host.Draw();
        // The shadow's layer is drawn first, so entry 0 is the shadow: 255 × 0.5 × 0.5 = 63.75,
        // rounded to 64.
        Assert.Equal(64, host.DrawList[0].Color.A); // half of half

        // Four ways to hide the body. Each is undone before the next, so each one starts from a
        // visible pair and has to hide both sprites by itself.
        foreach (var hide in new Action<bool>[] { v => body.SetAlpha(v ? 1f : 0f), v => body.Visible = v, v => body.Enabled = v, v => body.GameObject.SetActive(v) })
        {
            hide(false);
            Assert.Equal("", new string(DrawnNames(host).ToArray()));
            hide(true);
            Assert.Equal("sb", new string(DrawnNames(host).ToArray()));
        }
    }

    [Fact]
    public void SpritesOfASortingGroupShareItsY()
    {
        var host = NewHost();
        // unit a stands higher than unit b but its weapon reaches below b's feet
        var a = host.Scene.CreateObject("a", new Vector2(0, 1));
        // Without the group the weapon would sort by its own y, below b, and the order would be
        // "abw".
        a.AddComponent<SortingGroup>();
        var body = a.AddComponent<SpriteRenderer>();
        body.Color = new Color((byte)'a', 0, 0);
        var weapon = host.Scene.CreateObject("w", new Vector2(0.3f, -2f), a.Transform).AddComponent<SpriteRenderer>();
        weapon.Color = new Color((byte)'w', 0, 0);
        // Inside the group the sorting order decides, which puts the weapon over the body.
        weapon.SortingOrder = 1;
        Sprite(host, "b", new Vector2(0, 0));
        Assert.Equal("awb", new string(DrawnNames(host).ToArray()));
    }

    [Fact]
    public void SpritesOutsideTheViewAndHiddenOnesAreNotDrawn()
    {
        var host = NewHost();
        Sprite(host, "a", new Vector2(0, 0));
        // Far outside the view at first; it shows only once the camera has moved to x = 50.
        Sprite(host, "b", new Vector2(50, 0));
        var hidden = Sprite(host, "c", new Vector2(1, 0));
        hidden.Visible = false;
        var off = Sprite(host, "d", new Vector2(-1, 0));
        off.Enabled = false;
        var gone = Sprite(host, "e", new Vector2(2, 0));
        // A fully dissolved sprite counts as hidden, though it is visible and enabled.
        gone.Dissolve = 1f;
        Assert.Equal("a", new string(DrawnNames(host).ToArray()));
        host.Rendering.MainCamera.Position = new Vector2(50, 0);
        Assert.Equal("b", new string(DrawnNames(host).ToArray()));
    }

    [Fact]
    public void TransformLooksAndFillReachTheDrawCommand()
    {
        var host = NewHost();
        var parent = host.Scene.CreateObject("p", new Vector2(1, 0));
        parent.Transform.LocalScale = new Vector2(-2, 2);
        var child = host.Scene.CreateObject("c", new Vector2(1, 0), parent.Transform);
        // The mirrored parent turns +0.5 into 0.5 × -2 = -1, so the child's world x is 1 - 1 = 0.
        child.Transform.LocalPosition = new Vector2(0.5f, 0);
        var s = child.AddComponent<SpriteRenderer>();
        s.Shape = ShapeKind.Rect;
        s.Size = new Vector2(1, 0.5f);
        s.Color = new Color(200, 0, 0, 255);
        // At full flash the command's colour is white, whatever the sprite's own colour is.
        s.Flash = 1f;
        s.FillAmount = 0.5f;
        host.Draw();
        var c = host.DrawList[0];
        var cam = host.Rendering.MainCamera;
        // flipped parent: the child sits left of it, the bar is 2 x 1 scaled, half filled from the flipped left (the right)
        var ppu = cam.PixelsPerUnit;
        // The bar is 2 by 1 units after scaling, and half filled leaves 1 by 1.
        Assert.Equal(new Vector2(1f * ppu, 1f * ppu), c.Size);
        // The bar spans -1 to 1. Mirroring makes the fill start on the right, so the filled part
        // runs from 0 to 1 with its centre at 0.5.
        Assert.Equal(cam.WorldToScreen(new Vector2(0f + 0.5f, 0)).X, c.Position.X, 3);
        Assert.Equal(Color.White, c.Color);
    }

    [Fact]
    public void DrawingAllocatesNothingOnceWarm()
    {
        var host = NewHost();
        // The positions repeat after 35 sprites, so the sort also has to deal with many equal y
        // values.
        for (var i = 0; i < 200; i++) Sprite(host, "s", new Vector2(i % 5, i % 7));
        var text = host.Scene.CreateObject("t").AddComponent<WorldText>();
        text.Text = "12";
        // Buffers may grow in these first two frames; only the frames after them have to be free
        // of allocations.
        host.Draw();
        host.Draw();
        // Counts this thread only, so tests running in parallel do not disturb the figure.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 5; i++) host.Draw();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
