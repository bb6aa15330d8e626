using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Rendering;

namespace Soulcaller.Desktop.Tests;

public class FrameLoopTests
{
    [Fact]
    public void FrameTimesReportTheMedianAndTheHighPercentilesOfEachPhase()
    {
        var stats = new FrameStats();
        stats.Add(99, 0, 0); // counted until cleared
        stats.Clear();
        // Frames 1..100 ms of update; draw and present a fixed share of it.
        foreach (var i in Enumerable.Range(1, 100).Reverse()) stats.Add(i, i / 10.0, 1);
        var lines = stats.Report().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal("Frame times over 100 frames, in ms:", lines[0]);
        Assert.Equal(new[] { "update", "50.00", "95.00", "99.00", "100.00" }, Cells(lines[2]));
        Assert.Equal(new[] { "draw", "5.00", "9.50", "9.90", "10.00" }, Cells(lines[3]));
        Assert.Equal(new[] { "present", "1.00", "1.00", "1.00", "1.00" }, Cells(lines[4]));
        Assert.Equal(new[] { "frame", "56.00", "105.50", "109.90", "111.00" }, Cells(lines[5]));
        Assert.Equal(0, FrameStats.Percentile(new List<double>(), 99));
    }

    private static string[] Cells(string line) => line.Split(' ', StringSplitOptions.RemoveEmptyEntries);

    private static DrawList Frame(string counter, Color color)
    {
        var list = new DrawList();
        list.Add(DrawCommand.ShapeAt(ShapeKind.Rect, new Vector2(270, 480), new Vector2(540, 960), color));
        list.Add(DrawCommand.TextAt(counter, new Vector2(10, 10), 24, Color.White));
        list.Sort();
        return list;
    }

    private static DrawList Spotlight(Vector2 hole)
    {
        var list = new DrawList();
        var dim = DrawCommand.ShapeAt(ShapeKind.CutOut, new Vector2(270, 480), new Vector2(540, 960), new Color(0, 0, 0, 160));
        dim.End = new Vector2(270, 300);
        dim.Area = hole;
        list.Add(dim);
        list.Sort();
        return list;
    }

    [Fact]
    public void OnlyAFrameThatRepeatsTheLastDrawnOneIsSkippedAndAStillScreenIsPresentedAgainNowAndThen()
    {
        var still = new StillFrame();
        var window = new Vector2(540, 960);
        Assert.False(still.Repeats(Frame("12", Color.Black), window));
        // The same commands built again (a new but equal string) repeat it.
        Assert.True(still.Repeats(Frame(string.Concat("1", "2"), Color.Black), window));
        Assert.False(still.Repeats(Frame("13", Color.Black), window));
        Assert.False(still.Repeats(Frame("13", new Color(0, 0, 0, 254)), window));
        Assert.False(still.Repeats(Frame("13", new Color(0, 0, 0, 254)), new Vector2(600, 960))); // wider: same scale, bars moved
        window = new Vector2(600, 960);
        // A spotlight's hole growing, all else the same.
        Assert.False(still.Repeats(Spotlight(new Vector2(100, 60)), window));
        Assert.False(still.Repeats(Spotlight(new Vector2(110, 66)), window));
        Assert.False(still.Repeats(new DrawList(), window));

        // A still screen is never drawn again; every so often the canvas that holds it is presented again.
        int skipped = 0, refreshed = 0;
        for (var i = 0; i < StillFrame.RefreshFrames * 2; i++)
        {
            if (still.Repeats(new DrawList(), window, out var refresh)) skipped++;
            if (refresh) refreshed++;
        }
        Assert.Equal((StillFrame.RefreshFrames * 2, 2), (skipped, refreshed));
        // Asked for (the window came back to the front), the next repeated frame is presented again, and the count starts over.
        still.PresentNextRepeat();
        Assert.True(still.Repeats(new DrawList(), window, out var now) && now);
        Assert.True(still.Repeats(new DrawList(), window, out var after) && !after);
    }
}
