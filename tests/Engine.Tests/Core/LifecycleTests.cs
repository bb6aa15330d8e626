/*
 * Checks the frame loop of the engine: the order of callbacks, fixed steps, time scaling,
 * routines, scene reloads and parent transforms. Small behaviours record what is called on them,
 * and the tests drive a host with chosen frame lengths and compare the records. Fixed steps are
 * 0.02 s of game time here, which the expected counts are built on.
 */
using System.Collections;
using System.Numerics;
using Soulcaller.Engine;

namespace Soulcaller.Engine.Tests.Core;

public class LifecycleTests
{
    private sealed class Recorder : Behaviour
    {
        public readonly List<string> Calls = new();
        protected override void Awake() => Calls.Add("awake");
        protected override void OnEnable() => Calls.Add("enable");
        protected override void Start() => Calls.Add("start");
        protected override void Update() => Calls.Add("update");
        protected override void FixedUpdate() => Calls.Add("fixed");
        protected override void OnDisable() => Calls.Add("disable");
        protected override void OnDestroy() => Calls.Add("destroy");
    }

    private static GameHost NewHost() => new(new HostOptions { RethrowExceptions = true, Seed = 1 });

    [Fact]
    public void CallbacksRunInOrderAndDestructionWaitsForTheEndOfTheFrame()
    {
        var host = NewHost();
        var go = host.Scene.CreateObject("a");
        var r = go.AddComponent<Recorder>();
        // Awake and OnEnable run inside AddComponent; Start waits for the first frame.
        Assert.Equal(new[] { "awake", "enable" }, r.Calls);
        host.Step(0.02f);
        Assert.Equal(new[] { "awake", "enable", "start", "fixed", "update" }, r.Calls);
        host.Scene.Destroy(go);
        Assert.False(go.IsDestroyed);
        // The object still gets its update in the frame that destroys it. At 0.001 s the frame is
        // too short for another fixed step, so none appears in the list.
        host.Step(0.001f);
        Assert.True(go.IsDestroyed);
        Assert.Equal(new[] { "update", "disable", "destroy" }, r.Calls.Skip(5));
    }

    [Fact]
    public void FixedStepsFollowGameTimeAndStopAtTimeScaleZero()
    {
        var host = NewHost();
        var r = host.Scene.CreateObject("a").AddComponent<Recorder>();
        // Ten frames of 0.01 s make 0.1 s, or five fixed steps: the frames are shorter than a
        // step, so the remainder must carry over.
        for (var i = 0; i < 10; i++) host.Step(0.01f);
        Assert.Equal(5, r.Calls.Count(c => c == "fixed"));
        host.Time.TimeScale = 0f;
        for (var i = 0; i < 10; i++) host.Step(0.05f);
        Assert.Equal(5, r.Calls.Count(c => c == "fixed"));
        // At double speed 0.04 s becomes 0.08 s of game time, which is four steps in one frame: 5
        // + 4 = 9.
        host.Time.TimeScale = 2f;
        host.Step(0.04f);
        Assert.Equal(9, r.Calls.Count(c => c == "fixed"));
    }

    [Fact]
    public void TheSmoothedDeltaStartsAtTheFirstFrameAndTakesAFifthOfEachChange()
    {
        var host = NewHost();
        host.Step(0.02f);
        Assert.Equal(0.02f, host.Time.SmoothDeltaTime, 5);
        // A fifth of the change from 0.02 to 0.07 is 0.01, giving 0.03.
        host.Step(0.07f);
        Assert.Equal(0.03f, host.Time.SmoothDeltaTime, 5);
        host.Time.TimeScale = 0f;
        // Each paused frame keeps four fifths of the value, so 60 frames leave 0.03 * 0.8^60,
        // about 5e-8.
        for (var i = 0; i < 60; i++) host.Step(0.02f);
        Assert.True(host.Time.SmoothDeltaTime < 1e-6f, "the smoothed delta is game time: it falls to 0 while paused");
    }

    /// <summary>
    /// Starts two routines of 0.5 s, one on game time and one on real time, and counts which of
    /// them got past its wait.
    /// </summary>
    private sealed class Waiter : Behaviour
    {
        public int Scaled, Unscaled;
        protected override void Start()
        {
            StartRoutine(Wait(false));
            StartRoutine(Wait(true));
        }
        private IEnumerator Wait(bool unscaled)
        {
            yield return unscaled ? new WaitForSecondsRealtime(0.5f) : new WaitForSeconds(0.5f);
            if (unscaled) Unscaled++; else Scaled++;
        }
    }

    [Fact]
    public void RoutinesWaitInScaledOrUnscaledTimeAndStopWithTheirOwner()
    {
        var host = NewHost();
        var w = host.Scene.CreateObject("w").AddComponent<Waiter>();
        // This frame runs Start, so both waits are under way before the game is paused.
        host.Step(0.01f);
        host.Time.TimeScale = 0f;
        // One second of real time ends the unscaled wait while game time stands still. The 0.6 s
        // after the pause then end the scaled one.
        for (var i = 0; i < 10; i++) host.Step(0.1f);
        Assert.Equal((0, 1), (w.Scaled, w.Unscaled));
        host.Time.TimeScale = 1f;
        for (var i = 0; i < 6; i++) host.Step(0.1f);
        Assert.Equal((1, 1), (w.Scaled, w.Unscaled));

        var w2 = host.Scene.CreateObject("w2").AddComponent<Waiter>();
        host.Step(0.01f);
        // Switching the object off ends both routines, so neither counter rises, though a full
        // second goes by.
        w2.GameObject.SetActive(false);
        for (var i = 0; i < 10; i++) host.Step(0.1f);
        Assert.Equal((0, 0), (w2.Scaled, w2.Unscaled));
    }

    [Fact]
    public void ReloadKeepsPersistentObjects()
    {
        var host = NewHost();
        var builds = 0;
        // The builder runs for each load, so builds counts them and every load makes a new "scene
        // object".
        host.Scenes.Register("Game", s => { builds++; s.CreateObject("scene object"); });
        var scene = host.Scenes.LoadSceneNow("Game");
        var keeper = scene.CreateObject("keeper");
        var rec = keeper.AddComponent<Recorder>();
        scene.DontDestroyOnLoad(keeper);
        var doomed = scene.Find("scene object")!;
        host.Scenes.LoadScene("Game");
        // The requested reload has been carried out once this frame is over. The keeper then
        // belongs to the host's current scene and has had no destroy call.
        host.Step(0.01f);
        Assert.Equal(2, builds);
        Assert.True(doomed.IsDestroyed);
        Assert.False(keeper.IsDestroyed);
        Assert.Same(host.Scene, keeper.Scene);
        Assert.DoesNotContain("destroy", rec.Calls);
        Assert.NotNull(host.Scene.Find("scene object"));
    }

    [Fact]
    public void ChildrenFollowParentTransforms()
    {
        var host = NewHost();
        var parent = host.Scene.CreateObject("p", new Vector2(10, 0));
        var child = host.Scene.CreateObject("c", parent.Transform);
        child.Transform.LocalPosition = new Vector2(1, 0);
        parent.Transform.LocalRotation = 90;
        parent.Transform.LocalScale = new Vector2(2, 2);
        // The local (1, 0) is scaled to (2, 0), turned by 90 degrees to (0, 2), and moved by the
        // parent to (10, 2).
        Assert.True(Vector2.Distance(new Vector2(10, 2), child.Transform.Position) < 1e-4f);
        // Setting a world position goes the other way: (10, 4) less the parent's (10, 0) is (0,
        // 4), turned back to (4, 0) and divided by 2 gives (2, 0).
        child.Transform.Position = new Vector2(10, 4);
        Assert.True(Vector2.Distance(new Vector2(2, 0), child.Transform.LocalPosition) < 1e-4f);
    }
}

public class RoutineFrameTests
{
    /// <summary>
    /// Notes the frame number at the start of the routine and after each of its two yields.
    /// </summary>
    private sealed class NextFrame : Behaviour
    {
        public readonly List<int> Frames = new();
        protected override void Start() => StartRoutine(Body());
        private System.Collections.IEnumerator Body()
        {
            Frames.Add(Time.FrameCount);
            yield return null;
            Frames.Add(Time.FrameCount);
            yield return null;
            Frames.Add(Time.FrameCount);
        }
    }

    [Fact]
    public void YieldingNullResumesInTheNextFrame()
    {
        var host = new GameHost(new HostOptions { RethrowExceptions = true });
        var b = host.Scene.CreateObject("r").AddComponent<NextFrame>();
        // Start runs in frame 1, so the resumes fall in frames 2 and 3. The fourth step shows that
        // the finished routine adds nothing more.
        for (var i = 0; i < 4; i++) host.Step(0.016f);
        Assert.Equal(new[] { 1, 2, 3 }, b.Frames);
    }
}
