/*
 * Checks three independent scene helpers: the test for positions out of view, the panel that
 * follows the device's safe area, and the tool that copies transforms between two object trees.
 * They share a host, made anew for each test and disposed after it, in which panels and objects
 * are created.
 */
using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Rendering;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Tests.Toolkit;

namespace Soulcaller.Game.Tests.Battle.SceneUtilities;

public class SceneUtilitiesTests : IDisposable
{
    private readonly GameHost _host = new(new HostOptions { RethrowExceptions = true });

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The margin is a tenth of the view on each side and belongs to the outside: 0.89 and 0.11 are
    /// in view, while exactly 0.9 or 0.1 is not.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, false)]
    [InlineData(0.89f, 0.11f, false)]
    [InlineData(0.9f, 0.5f, true)]
    [InlineData(0.5f, 0.1f, true)]
    [InlineData(-0.2f, 0.5f, true)]
    [InlineData(0.5f, 1.4f, true)]
    public void APositionOnTheMarginOrBeyondIsOutOfView(float x, float y, bool outOfView)
    {
        // The camera stands away from the origin, so a check that ignored its position would fail.
        var camera = new Camera2D { Position = new Vector2(3f, -2f) };
        Assert.Equal(outOfView, MethodUtilities.IsOutOfView(camera.ViewportToWorld(new Vector2(x, y)), camera));
    }

    private RectTransform Panel()
    {
        var canvas = UiFactory.CreateCanvas(_host.Scene, "Canvas", 1);
        return UiFactory.CreateRect("Panel", canvas);
    }

    // Safe areas as a device reports them (y up, pixels of a 540 x 960 screen) and the canvas anchors they give (y down).
    public static TheoryData<Rect?, bool, Vector2, Vector2> SafeAreas => new()
    {
        // No insets: the fixed margins, 2 % at the top and 1 % at the bottom.
        { null, false, new Vector2(0f, 0.02f), new Vector2(1f, 0.99f) },
        // ... the bottom kept where it was.
        { null, true, new Vector2(0f, 0.02f), new Vector2(1f, 1f) },
        // A notch of 48 px at the top and a bar of 24 px at the bottom: the exact area.
        { new Rect(0f, 24f, 540f, 888f), false, new Vector2(0f, 0.05f), new Vector2(1f, 0.975f) },
        { new Rect(0f, 24f, 540f, 888f), true, new Vector2(0f, 0.05f), new Vector2(1f, 1f) },
    };

    /// <summary>
    /// Device areas count from the bottom and anchors from the top. With the notch, the area ends
    /// at 24 + 888 = 912 of 960, leaving 48 at the top, and 48 / 960 = 0.05. The bar gives 1 - 24 /
    /// 960 = 0.975, or 1 when the bottom is ignored.
    /// </summary>
    [Theory]
    [MemberData(nameof(SafeAreas))]
    public void ThePanelIsAnchoredToTheSafeArea(Rect? deviceArea, bool ignoreBottom, Vector2 anchorMin, Vector2 anchorMax)
    {
        var panel = Panel();
        // The area and the option are set before the component is added, so they are already in
        // place when it first anchors the panel.
        panel.GameObject.AddComponent(new SafeAreaContentsUI { DeviceSafeArea = deviceArea, ignoreBottomSafeArea = ignoreBottom });
        Assert.Equal(anchorMin.X, panel.AnchorMin.X, 4);
        Assert.Equal(anchorMin.Y, panel.AnchorMin.Y, 4);
        Assert.Equal(anchorMax.X, panel.AnchorMax.X, 4);
        Assert.Equal(anchorMax.Y, panel.AnchorMax.Y, 4);
    }

    [Fact]
    public void TheCopierCopiesMatchingNamesAndReportsTheOthers()
    {
        // Children are created in the given order, which the index lookups below depend on: 0 is
        // Body and 1 is Weapon or Shield.
        GameObject Tree(string root, params string[] children)
        {
            var go = _host.Scene.CreateObject(root);
            foreach (var name in children) _host.Scene.CreateObject(name, go.Transform);
            return go;
        }
        var from = Tree("Unit", "Body", "Weapon");
        var to = Tree("Unit", "Body", "Shield");
        from.Transform.Children[0].LocalPosition = new Vector2(1f, 2f);
        from.Transform.Children[0].LocalScale = new Vector2(2f, 2f);
        from.Transform.Children[0].LocalRotation = 30f;
        // Weapon is moved as well, so that Shield staying at zero shows the mismatched pair was
        // skipped.
        from.Transform.Children[1].LocalPosition = new Vector2(5f, 5f);

        using var log = new LogCapture();
        _host.Scene.CreateObject("Copier").AddComponent(new WarriorPrefabCopier { From = from, To = to }).CopyPasteTransform();

        var body = to.Transform.Children[0];
        Assert.Equal((new Vector2(1f, 2f), new Vector2(2f, 2f), 30f), (body.LocalPosition, body.LocalScale, body.LocalRotation));
        Assert.Equal(Vector2.Zero, to.Transform.Children[1].LocalPosition);
        // The message names the source child first and the target child second.
        Assert.Contains("Naming Miss Match: Weapon Shield", log.Lines.Select(l => l.Message));
    }
}
