using System.Numerics;
using BenchmarkDotNet.Attributes;
using Soulcaller.Engine;
using Soulcaller.Engine.Rendering;
using Soulcaller.Engine.UI;

namespace Soulcaller.Bench;

/// <summary>
/// One frame of a busy lobby screen: 500 elements (panels, buttons, tagged labels, fills, a scrolled
/// list under a mask) laid out twice, hit-tested by a moving pointer and drawn.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class UiBench
{
    private GameHost _host = null!;
    private int _frame;

    public static GameHost BuildScreen()
    {
        var host = new GameHost(new HostOptions { Seed = 1 });
        var canvas = UiFactory.CreateCanvas(host.Scene, "Canvas");
        var top = UiFactory.CreatePanel("Top", canvas);
        top.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 10), new Vector2(520, 80));
        var counters = UiFactory.CreateRect("Counters", top);
        counters.GameObject.AddComponent(new HorizontalLayoutGroup { Spacing = 10, ChildControlWidth = true, ChildForceExpandWidth = true, ChildControlHeight = true, ChildForceExpandHeight = true });
        for (var i = 0; i < 3; i++) UiFactory.CreateLabel("Counter" + i, counters, $"<sprite={i}> {1200 * (i + 1)}", 32);

        var list = UiFactory.CreateScrollView("List", canvas);
        list.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 100), new Vector2(520, 700));
        var elements = 6 + 3 + 3; // top bar, list frame, joystick
        var row = 0;
        while (elements < 500)
        {
            var panel = UiFactory.CreatePanel("Row" + row, list.Content!);
            panel.RectTransform.SizeDelta = new Vector2(0, 110);
            var title = UiFactory.CreateLabel("Title", panel, $"Upgrade {row} <color=#00FF00>(+{row % 7}%)</color>", 24);
            title.RectTransform.Place(new Vector2(0, 0), new Vector2(16, 10), new Vector2(300, 40), Vector2.Zero);
            var bar = UiFactory.CreateImage("Bar", panel, ShapeKind.RoundedBox, Color.Green);
            bar.RectTransform.Place(new Vector2(0, 1), new Vector2(16, -16), new Vector2(300, 20), new Vector2(0, 1));
            bar.FillMethod = FillMethod.Horizontal;
            bar.FillAmount = row % 10 / 10f;
            var button = UiFactory.CreateButton("Buy", panel, $"<sprite=0> {row * 50}", size: new Vector2(160, 70));
            button.RectTransform.Place(new Vector2(1, 0.5f), new Vector2(-16, 0), new Vector2(160, 70), new Vector2(1, 0.5f));
            elements += 6; // panel, title, bar, button, its label and the icon
            UiFactory.CreateImage("Icon", panel, ShapeKind.Star, Color.Yellow).RectTransform.Place(new Vector2(0.6f, 0.5f), Vector2.Zero, new Vector2(40, 40));
            row++;
        }
        var stick = UiFactory.CreateJoystick("Stick", canvas);
        stick.RectTransform.Place(new Vector2(0.5f, 1), Vector2.Zero, new Vector2(540, 150), new Vector2(0.5f, 1));
        for (var i = 0; i < 5; i++) host.Step(1f / 60f);
        host.Draw();
        return host;
    }

    [GlobalSetup]
    public void Setup()
    {
        _host = BuildScreen();
        for (var i = 0; i < 200; i++) Frame();
    }

    /// <summary>The same screen with the pointer resting in one place: layout and drawing without hover changes.</summary>
    [Benchmark(Baseline = true)]
    public void StillPointer() => Frame(still: true);

    /// <summary>The pointer sweeps the list (hover changes every few frames) while the list coasts.</summary>
    [Benchmark]
    public void FiveHundredElementFrame() => Frame();

    private void Frame(bool still = false)
    {
        if (!still) _frame++;
        var input = _host.Input;
        input.BeginFrame();
        input.SetPointer(new Vector2(100 + _frame * 7 % 400, 150 + _frame * 13 % 600), false);
        _host.Step(1f / 60f);
        _host.Draw();
    }
}
