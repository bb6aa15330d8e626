using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Toolkit;
using Soulcaller.Game.Ui;

namespace Soulcaller.Game.Tests.Toolkit.Common;

/// <summary>A host with the shared holder built from the shipped content, under a canvas for the test's own elements.</summary>
internal sealed class ToolkitScene : IDisposable
{
    public GameHost Host { get; } = new(new HostOptions { RethrowExceptions = true, Seed = 3 });
    public CommonUiConfig Look { get; } = CommonUiConfig.Load();
    public CommonStuffs Common { get; }
    public Canvas Canvas { get; }
    public LogCapture Log { get; } = new();

    public ToolkitScene()
    {
        Canvas = UiFactory.CreateCanvas(Host.Scene, "Screen", CanvasOrders.Lobby);
        Common = CommonStuffsLayout.Build(Host.Scene, Look, CanvasOrders.Common);
        Step();
    }

    public UIFocus Focus => Common.UIFocus!;

    /// <summary>Real frames of 1/60 s.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Host.Input.BeginFrame();
            Host.Step(1f / 60f);
        }
    }

    public void Seconds(float seconds) => Step((int)MathF.Ceiling(seconds * 60f - 1e-3f));

    /// <summary>A click at a screen point, routed through the UI like a player's.</summary>
    public void Tap(Vector2 at)
    {
        Pointer(at, true);
        Pointer(at, false);
    }

    /// <summary>One frame with the pointer pressed or released at a point.</summary>
    public void Pointer(Vector2 at, bool held)
    {
        Host.Input.BeginFrame();
        Host.Input.SetPointer(at, held);
        Host.Step(1f / 60f);
    }

    /// <summary>A key held for one frame and released on the next.</summary>
    public void Press(Soulcaller.Engine.Input.Key key)
    {
        Host.Input.BeginFrame();
        Host.Input.SetKey(key, true);
        Host.Step(1f / 60f);
        Host.Input.BeginFrame();
        Host.Input.SetKey(key, false);
        Host.Step(1f / 60f);
    }

    public Button Button(string name, Vector2 center, Vector2 size, Vector2? pivot = null)
    {
        var button = UiFactory.CreateButton(name, Canvas, name, null, size);
        button.RectTransform.Place(Vector2.Zero, center, size, pivot ?? new Vector2(0.5f));
        Host.Ui.Layout();
        return button;
    }

    public void Dispose()
    {
        Log.Dispose();
        Host.Dispose();
    }
}
