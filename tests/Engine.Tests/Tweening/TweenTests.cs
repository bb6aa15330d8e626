/*
 * Checks tweens as the engine runs them: timing, easing, loops, sequences, killing, and what
 * happens when a target is hidden or destroyed. The tests build a GameHost, start tweens on it or
 * on a transform, and advance it through Run in steps of a hundredth of a second. Values read part
 * way are mostly compared as ranges or rounded, since a frame can land slightly off the exact
 * moment; end values are compared exactly.
 */
using System.Collections;
using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Tweening;
using Soulcaller.Engine.UI;

namespace Soulcaller.Engine.Tests.Tweening;

public class TweenTests
{
    private static GameHost NewHost() => new(new HostOptions { RethrowExceptions = true, Seed = 3 });

    private static void Run(GameHost host, float seconds, float dt = 0.01f)
    {
        // The small margin absorbs the rounding that builds up in t. Without it a sum just short
        // of the target would cost one frame too many, 51 instead of 50 for half a second.
        for (var t = 0f; t < seconds - 1e-4f; t += dt) host.Step(dt);
    }

    [Fact]
    public void GameTimeTweensStandStillAtTimeScaleZeroWhileUnscaledOnesRun()
    {
        var host = NewHost();
        float scaled = 0, unscaled = 0;
        var completed = 0;
        host.Tweens.To(() => scaled, v => scaled = v, 10f, 1f).SetEase(Ease.Linear).OnComplete(() => completed++);
        // SetUpdate(true) makes this tween run on unscaled time; it is the sole difference from
        // the one above.
        host.Tweens.To(() => unscaled, v => unscaled = v, 10f, 1f).SetEase(Ease.Linear).SetUpdate(true).OnComplete(() => completed++);
        host.Time.TimeScale = 0f;
        Run(host, 0.5f);
        Assert.Equal(0f, scaled);
        Assert.InRange(unscaled, 4f, 6f);
        // Brings the unscaled total to 1.1 seconds, past the one-second duration, while the scaled
        // tween has yet to start moving.
        Run(host, 0.6f);
        Assert.Equal(10f, unscaled);
        Assert.Equal(1, completed);
        host.Time.TimeScale = 1f;
        Run(host, 1.05f);
        Assert.Equal(10f, scaled);
        Assert.Equal(2, completed);
        // Finished tweens leave the active list, so nothing remains once both are complete.
        Assert.Equal(0, host.Tweens.ActiveCount);
    }

    [Fact]
    public void AnEndlessTweenChangesNothingWhileItsTargetIsHiddenAndShowsAgainWhereItWouldHaveBeen()
    {
        var host = NewHost();
        var canvas = UiFactory.CreateCanvas(host.Scene, "Canvas");
        var popup = UiFactory.CreatePanel("Popup", canvas);
        // The card is hidden through its parent group's alpha and the spinner by being inactive,
        // so both ways of hiding are covered.
        var group = popup.GameObject.AddComponent(new CanvasGroup { Alpha = 0f });
        var card = UiFactory.CreatePanel("Card", popup).Transform;
        var world = host.Scene.CreateObject("Spinner");
        world.SetActive(false);
        // A full turn in 4 seconds is 90 degrees per second, which the angles below rely on.
        card.DoLocalRotate(360f, 4f).SetLoops(-1, LoopType.Incremental).SetEase(Ease.Linear);
        world.Transform.DoLocalRotate(360f, 4f).SetLoops(-1, LoopType.Incremental).SetEase(Ease.Linear);
        // A finite tween of a hidden element runs (a popup's own entrance).
        var once = UiFactory.CreatePanel("Once", popup).Transform;
        once.DoLocalRotate(90f, 0.5f).SetEase(Ease.Linear);
        // A group's own endless fade is what brings it back: it runs on through alpha 0.
        var blink = UiFactory.CreatePanel("Blink", canvas).GameObject.AddComponent(new CanvasGroup());
        blink.DoFade(0f, 0.5f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.Linear);
        Run(host, 1f);
        Assert.Equal((0f, 0f, 90f), (card.LocalRotation, world.Transform.LocalRotation, once.LocalRotation));
        // Each leg of the fade lasts half a second, so after one second alpha has gone from 1 to 0
        // and back. A tween that paused on reaching 0 would still be there.
        Assert.True(blink.Alpha > 0.9f, $"the blink stopped at {blink.Alpha}");

        group.Alpha = 1f;
        world.SetActive(true);
        Run(host, 1f);
        // Two seconds at 90 degrees per second give 180: the hidden second counts. Resuming from
        // where it stood would give 90. The comparison rounds to whole degrees.
        Assert.Equal(180f, card.LocalRotation, 0);
        Assert.Equal(180f, world.Transform.LocalRotation, 0);
    }

    [Fact]
    public void SequenceAppendsJoinsInsertsAndCallsBackInOrder()
    {
        var host = NewHost();
        float a = 0, b = 0, c = 0;
        var log = new List<string>();
        var seq = host.Tweens.Sequence();
        seq.Append(host.Tweens.To(() => a, v => a = v, 1f, 0.5f).SetEase(Ease.Linear).OnComplete(() => log.Add("a")))
           .Join(host.Tweens.To(() => b, v => b = v, 1f, 0.25f).OnComplete(() => log.Add("b")))
           .AppendInterval(0.25f)
           .AppendCallback(() => log.Add("cb"))
           .Append(host.Tweens.To(() => c, v => c = v, 1f, 0.5f).OnComplete(() => log.Add("c")))
           .Insert(0.1f, host.Tweens.DelayedCall(0f, () => log.Add("inserted")))
           .OnComplete(() => log.Add("seq"));
        // The first tween fills 0 to 0.5 and the joined one runs beside it; the interval lasts
        // until 0.75, where the callback sits, and the last tween ends at 1.25. The call inserted
        // at 0.1 adds no length.
        Assert.Equal(1.25f, seq.Duration, 3);
        Run(host, 0.3f);
        // At 0.3 seconds the linear half-second tween stands at about 0.6.
        Assert.InRange(a, 0.5f, 0.7f);
        Assert.Equal(1f, b);
        Assert.Equal(0f, c);
        Run(host, 1.1f);
        // The order follows time, not the order of the calls: the joined tween ends at 0.25, ahead
        // of the 0.5 of the tween it was joined to.
        Assert.Equal(new[] { "inserted", "b", "a", "cb", "c", "seq" }, log);
        Assert.Equal(1f, c);
    }

    [Fact]
    public void KillStopsWithoutCallbacksAndCompleteJumpsToTheEnd()
    {
        var host = NewHost();
        var go = host.Scene.CreateObject("x");
        var done = 0;
        go.Transform.DoMove(new Vector2(10, 0), 1f).OnComplete(() => done++);
        Run(host, 0.2f);
        // DoKill returns how many tweens it stopped.
        Assert.Equal(1, go.Transform.DoKill());
        var x = go.Transform.Position.X;
        Run(host, 1f);
        Assert.Equal(x, go.Transform.Position.X);
        Assert.Equal(0, done);

        go.Transform.DoMove(new Vector2(-5, 0), 1f).OnComplete(() => done++);
        Run(host, 0.1f);
        // Completing moves the target to the end value and runs OnComplete. The count becomes 1
        // because the killed tween before it never reported.
        go.Transform.DoKill(complete: true);
        Assert.Equal(new Vector2(-5, 0), go.Transform.Position);
        Assert.Equal(1, done);
    }

    [Fact]
    public void YoyoLoopsReturnAndDestroyedTargetsStopTheirTweens()
    {
        var host = NewHost();
        float v = 0;
        var steps = 0;
        host.Tweens.To(() => v, x => v = x, 2f, 0.5f).SetEase(Ease.Linear).SetLoops(2, LoopType.Yoyo).OnStepComplete(() => steps++);
        Run(host, 0.5f);
        // Half a second is the turning point, so the value may be read slightly before or after
        // its peak of 2.
        Assert.InRange(v, 1.9f, 2f);
        Run(host, 0.55f);
        Assert.Equal(0f, v);
        // The step callback runs once per loop, the last one included.
        Assert.Equal(2, steps);

        var go = host.Scene.CreateObject("doomed");
        var updates = 0;
        go.Transform.DoScale(3f, 1f).OnUpdate(() => updates++);
        Run(host, 0.1f);
        host.Scene.Destroy(go);
        // One more frame passes before the count is taken, so an update in the frame of the
        // destruction itself does not matter.
        host.Step(0.01f);
        var seen = updates;
        Run(host, 0.5f);
        Assert.Equal(seen, updates);
    }

    [Fact]
    public void DelayedCallsPunchesAndCountsEndWhereTheyShould()
    {
        var host = NewHost();
        var go = host.Scene.CreateObject("p");
        var called = 0;
        host.Tweens.DelayedCall(0.3f, () => called++);
        go.Transform.DoPunchScale(new Vector2(0.3f, 0.3f), 0.4f);
        var counts = new List<int>();
        host.Tweens.Count(0, 5, 0.5f, counts.Add);
        // At 0.25 seconds the 0.3 second delay has not run out and the 0.4 second punch is still
        // under way.
        Run(host, 0.25f);
        Assert.Equal(0, called);
        Assert.NotEqual(Vector2.One, go.Transform.LocalScale);
        Run(host, 0.35f);
        Assert.Equal(1, called);
        // A punch ends exactly at the scale it started from, not at the vector it was given.
        Assert.Equal(Vector2.One, go.Transform.LocalScale);
        Assert.Equal(5, counts[^1]);
        // Comparing the list with its sorted self shows that the count never steps back; repeated
        // numbers would be allowed.
        Assert.Equal(counts.OrderBy(c => c), counts);
    }

    [Fact]
    public void SpeedBasedDurationFollowsTheDistanceAndRoutinesCanAwaitTweens()
    {
        var host = NewHost();
        var go = host.Scene.CreateObject("s");
        // With SetSpeedBased the 2 is a speed, so 4 units take 2 seconds. The checks fall at 1.5
        // and 2.1 seconds.
        var tween = go.Transform.DoMove(new Vector2(4, 0), 2f).SetSpeedBased().SetEase(Ease.Linear);
        var owner = go.AddComponent<Awaiter>();
        owner.Wait(tween);
        Run(host, 1.5f);
        Assert.False(owner.Done);
        Run(host, 0.6f);
        Assert.True(owner.Done);
        Assert.Equal(new Vector2(4, 0), go.Transform.Position);
    }

    [Fact]
    public void ACurveEaseShapesTheProgressAndANamedEaseReplacesIt()
    {
        using var host = NewHost();
        float v = 0f;
        // Overshoots to 1.5 half way, then settles at the end value.
        var curve = new Soulcaller.Engine.Animation.AnimationCurve(Soulcaller.Engine.Animation.CurveTangents.Linear,
            new(0f, 0f), new(0.5f, 1.5f), new(1f, 1f));
        host.Tweens.To(() => v, x => v = x, 10f, 1f).SetEase(curve);
        Run(host, 0.5f);
        // The curve's 1.5 times the end value of 10 gives 15, so a curve may carry the value
        // beyond its target.
        Assert.Equal(15f, v, 1);
        Run(host, 0.6f);
        Assert.Equal(10f, v);

        float w = 0f;
        host.Tweens.To(() => w, x => w = x, 10f, 1f).SetEase(curve).SetEase(Ease.Linear);
        Run(host, 0.5f);
        // The later SetEase wins: linear gives 5 half way, where the curve would give 15.
        Assert.Equal(5f, w, 1);
    }

    private sealed class Awaiter : Behaviour
    {
        public bool Done;
        public void Wait(Tween t) => StartRoutine(Body(t));
        private IEnumerator Body(Tween t)
        {
            // The routine stays suspended here until the tween has finished, so Done shows whether
            // the wait is over.
            yield return t.WaitForCompletion();
            Done = true;
        }
    }
}
