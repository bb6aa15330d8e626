using System.Numerics;
using Soulcaller.Engine.Input;
using Soulcaller.Engine.UI;

namespace Soulcaller.Engine.Tests.UI;

/// <summary>A host with one root canvas and a scripted pointer.</summary>
internal sealed class UiFixture
{
    public readonly GameHost Host = new(new HostOptions { RethrowExceptions = true, Seed = 1 });
    public readonly Canvas Canvas;
    private Vector2 _pointer;
    private bool _held;

    public UiFixture(Vector2? screen = null)
    {
        if (screen is { } s) Host.Ui.ScreenSize = s;
        Canvas = UiFactory.CreateCanvas(Host.Scene, "Canvas");
        Host.Step(0.016f);
    }

    public Scene Scene => Host.Scene;

    /// <summary>One frame with the pointer at <paramref name="p"/> (held or not) and optional keys.</summary>
    public void Frame(Vector2? p = null, bool? held = null, params Key[] keys)
    {
        var input = Host.Input;
        input.BeginFrame();
        if (p is { } pos) _pointer = pos;
        if (held is { } h) _held = h;
        input.SetPointer(_pointer, _held);
        for (var k = Key.Up; k < Key.Count; k++) input.SetKey(k, Array.IndexOf(keys, k) >= 0);
        Host.Step(0.016f);
    }

    public void Tap(Vector2 p)
    {
        Frame(p, true);
        Frame(p, false);
    }

    /// <summary>Press at a, move to b in steps, release at b.</summary>
    public void Drag(Vector2 a, Vector2 b, int steps = 5, bool release = true)
    {
        Frame(a, true);
        for (var i = 1; i <= steps; i++) Frame(Vector2.Lerp(a, b, i / (float)steps), true);
        if (release) Frame(b, false);
    }

    public Image Box(string name, Component parent, Vector2 topLeft, Vector2 size)
    {
        var img = UiFactory.CreateImage(name, parent, Soulcaller.Engine.Rendering.ShapeKind.Rect, Color.White);
        img.RectTransform.Place(Vector2.Zero, topLeft, size);
        return img;
    }
}
