/*
 * Checks recording a moving node, choosing the best run, replaying it on a ghost node, and the
 * text form and easing of the recorded curves. The constructor puts a runner, a ghost and the
 * recorder in one seeded host. Steps moves the runner before each physics step, so a snapshot sees
 * the position set for that step. Tests start a run, step, finish it, and fetch the result through
 * Run. The text and curve tests work on Recording and RecordCurve without stepping further.
 */
using System.Globalization;
using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Tests.Toolkit.Replay;

public class RecorderTests : IDisposable
{
    private readonly GameHost _host = new(new HostOptions { RethrowExceptions = true, Seed = 5 });
    private readonly LogCapture _log = new();
    private readonly NewGhost _ghost;
    private readonly Transform _runner;
    private readonly Transform _ghostNode;

    public RecorderTests()
    {
        _runner = _host.Scene.CreateObject("Runner").Transform;
        _ghostNode = _host.Scene.CreateObject("Ghost").Transform;
        _ghost = _host.Scene.CreateObject("Recorder").AddComponent(new NewGhost { RecordedObj = _runner, GhostPrefab = _ghostNode });
        // One frame passes before any test starts, and the tests then rely on ReplaySystem being
        // there.
        _host.Step(0.02f);
    }

    public void Dispose()
    {
        _log.Dispose();
        _host.Dispose();
    }

    /// <summary>Frames of one physics step each, the runner moved by <paramref name="move"/> before each.</summary>
    private void Steps(int count, Action<int>? move = null)
    {
        for (var i = 0; i < count; i++)
        {
            move?.Invoke(i);
            _host.Step(GameTime.FixedStep);
        }
    }

    /// <summary>
    /// Fails the test when no run of that type is stored, so callers can use the result without a
    /// null check.
    /// </summary>
    private Recording Run(RecordingType type)
    {
        Assert.True(_ghost.ReplaySystem!.GetRun(type, out var run));
        return run!;
    }

    [Fact]
    public void ANodeStandingStillKeepsTwoKeysPerCurve()
    {
        _runner.Position = new Vector2(3f, -2f);
        _ghost.StartRun();
        Steps(500);
        _ghost.FinishRun();
        var run = Run(RecordingType.Last);
        // 500 steps make ten seconds, yet a value that does not change needs just its first and
        // last key. The last key must still move along, since the duration is checked as well.
        Assert.Equal(2, run.PosX.Count);
        Assert.Equal(2, run.PosY.Count);
        Assert.Equal(2, run.Heading.Count);
        Assert.Equal(0, run.Animation.Count);
        Assert.Equal(10f, run.Duration, 1);
    }

    [Fact]
    public void SnapshotsAreTakenEveryNthStepFromTheFirst()
    {
        var system = _ghost.ReplaySystem!;
        system.StartRun(_runner, 3, 60f);
        Steps(7, i => _runner.Position = new Vector2(i * i, 0f));
        system.FinishRun(true);
        var run = Run(RecordingType.Last);
        // With an interval of 3, seven steps are sampled at indices 0, 3 and 6, whose squares are
        // 0, 9 and 36. The first step counts, so the start position is not lost.
        Assert.Equal(new[] { 0f, 9f, 36f }, run.PosX.Keys.Select(k => k.Value));
    }

    [Fact]
    public void TheShortestRunIsTheBestAndATieReplacesIt()
    {
        var system = _ghost.ReplaySystem!;
        bool Finish(float seconds)
        {
            system.StartRun(_runner, 1, 100f);
            // The first snapshot lies at time zero, so one extra step is needed to reach the
            // wanted length: 20 seconds is 1000 steps of 0.02 plus one. The limit of 100 seconds
            // keeps the recorder from stopping first.
            Steps((int)MathF.Round(seconds / GameTime.FixedStep) + 1, i => _runner.Position = new Vector2(i, 0f));
            return system.FinishRun(true);
        }
        Assert.True(Finish(25f));
        Assert.True(Finish(20f));
        var best = Run(RecordingType.Best);
        Assert.False(Finish(30f));
        Assert.Same(best, Run(RecordingType.Best));
        Assert.Equal(30f, Run(RecordingType.Last).Duration, 1);
        // Equal to the best time of 20 seconds, this run still counts as a new best, so the stored
        // object changes.
        Assert.True(Finish(20f));
        Assert.NotSame(best, Run(RecordingType.Best));

        system.StartRun(_runner, 1, 100f);
        // Finishing with false discards the run: the last one is still the 20 second run from
        // before.
        Assert.False(system.FinishRun(false));
        Assert.Equal(20f, Run(RecordingType.Last).Duration, 1);
    }

    [Fact]
    public void RecordingStopsByItselfAtAMinuteAndTheGhostReplaysTheBest()
    {
        _ghost.StartRun();
        // 3100 steps are 62 seconds, two more than the limit, so the run must end without
        // FinishRun and still be stored as both last and best.
        Steps(3100, i => { _runner.Position = new Vector2(i * 0.01f, 0f); _runner.Rotation = -90f; });
        Assert.False(_ghost.ReplaySystem!.IsRecording);
        var last = Run(RecordingType.Last);
        Assert.Equal(60f, last.Duration, 1);
        Assert.Same(last, Run(RecordingType.Best));

        _ghost.PlayRecord();
        Steps(1500);
        // After 1500 steps, or 30 seconds, the recorded path of 0.01 a step stands near x 15. The
        // range leaves room for a few steps of offset.
        Assert.InRange(_ghostNode.Position.X, 14f, 16f);
        // The runner was turned to -90, and the ghost reports the same angle as 270.
        Assert.Equal(270f, _ghostNode.Rotation, 2);
        // Together with the first 1500 this makes 64 seconds, past the end of the recording, where
        // the ghost stays at the last key.
        Steps(1700);
        Assert.False(_ghost.ReplaySystem.IsReplaying);
        Assert.Equal(last.PosX.Keys[^1].Value, _ghostNode.Position.X, 2);
    }

    [Fact]
    public void TheTextFormRoundTripsInAnyCultureWithTwoDecimals()
    {
        var before = CultureInfo.CurrentCulture;
        // German writes decimals with a comma, which is also the separator between time and value,
        // so culture-dependent formatting would break the text.
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        try
        {
            var run = new Recording(_runner);
            _runner.Position = new Vector2(1.234f, -3.5f);
            run.AddSnapshot(0f, 2);
            _runner.Position = new Vector2(2f, -3.5f);
            run.AddSnapshot(1.25f, Recording.NoAnimation);
            var text = run.Serialize();
            // One line per curve, keys parted by "|", times with three decimals and values with
            // two. The last line is the animation, which has one key because the NoAnimation
            // snapshot adds none.
            Assert.Equal("0.000,1.23|1.250,2.00\n0.000,-3.50|1.250,-3.50\n0.000,0.00|1.250,0.00\n0.000,0.00|1.250,0.00\n0.000,2.00", text);

            var read = new Recording(text);
            Assert.Equal(1.23f, read.PosX.Keys[0].Value, 4);
            Assert.Equal(1.25f, read.Duration);
            // Past the last key the animation state holds, so time 5 still gives 2.
            Assert.Equal(2, read.EvaluateAnim(5f));
            Assert.Equal(text, read.Serialize());
            Assert.Empty(_log.Lines);
        }
        finally { CultureInfo.CurrentCulture = before; }
    }

    /// <summary>
    /// Entries are judged one by one. In the third row "oops", a value that is no number and an
    /// entry with three fields are dropped, leaving the keys at 0 and 4 and a duration of 4. NaN
    /// and Infinity parse as numbers but are refused too.
    /// </summary>
    [Theory]
    [InlineData("", 0, 0f)]
    [InlineData("0.000,1.00|1.000,2.00", 2, 1f)]
    [InlineData("0.000,1.00|oops|2.000,x|3.000,4.00,5|4.000,2.00\n\n\n\n", 2, 4f)]
    [InlineData("\n\n\n\n\n\n", 0, 0f)]
    [InlineData("0.000,NaN|1.000,Infinity|2.000,1.00\n\n\n\n", 1, 2f)]
    public void AMalformedTextKeepsItsGoodEntriesAndSaysWhatWasWrong(string text, int xKeys, float duration)
    {
        var run = new Recording(text);
        Assert.Equal(xKeys, run.PosX.Count);
        Assert.Equal(duration, run.Duration);
        // A warning is due when there are fewer than five lines or an entry is bad. Of these rows,
        // the one made of line breaks alone stays silent.
        Assert.Equal(text.Split('\n').Length >= 5 && !text.Contains("oops") && !text.Contains("NaN"), !_log.At(LogLevel.Warning).Any());
    }

    [Fact]
    public void ACurveEasesBetweenKeysWithFlatEnds()
    {
        var curve = new RecordCurve();
        curve.Add(1f, 10f);
        curve.Add(3f, 20f);
        Assert.Equal(10f, curve.Evaluate(0f));
        Assert.Equal(15f, curve.Evaluate(2f), 4);
        // Time 1.5 is a quarter of the way from 1 to 3. The easing 3t² - 2t³ gives 0.1875 -
        // 0.03125 = 0.15625, so the value is 11.5625 where a straight line would give 12.5.
        Assert.Equal(10f + 10f * (3f * 0.0625f - 2f * 0.015625f), curve.Evaluate(1.5f), 4);
        Assert.Equal(20f, curve.Evaluate(9f));
    }
}
