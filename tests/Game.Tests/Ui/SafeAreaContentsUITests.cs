using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Rendering;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Ui;

namespace Soulcaller.Game.Tests.Ui;

public class SafeAreaContentsUITests : IDisposable
{
    private readonly GameHost _host = new(new HostOptions { RethrowExceptions = true });

    public void Dispose() => _host.Dispose();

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

    [Theory]
    [MemberData(nameof(SafeAreas))]
    public void ThePanelIsAnchoredToTheSafeArea(Rect? deviceArea, bool ignoreBottom, Vector2 anchorMin, Vector2 anchorMax)
    {
        var panel = Panel();
        panel.GameObject.AddComponent(new SafeAreaContentsUI { DeviceSafeArea = deviceArea, ignoreBottomSafeArea = ignoreBottom });
        Assert.Equal(anchorMin.X, panel.AnchorMin.X, 4);
        Assert.Equal(anchorMin.Y, panel.AnchorMin.Y, 4);
        Assert.Equal(anchorMax.X, panel.AnchorMax.X, 4);
        Assert.Equal(anchorMax.Y, panel.AnchorMax.Y, 4);
    }
}
