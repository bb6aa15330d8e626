/*
 * Runs animators inside a real GameHost and checks states, transitions, events and poses after
 * fixed steps. Most tests build a controller from clips, attach it through Rig or by hand, then
 * call host.Step and read the animator, the event log or the posed transforms. A state entered in
 * a frame begins at time 0 and advances from the next frame, and the expected numbers depend on
 * this. Parameters have to be set before the step that should react to them.
 */
using System.Numerics;
using Soulcaller.Engine.Animation;
using Soulcaller.Engine.Rendering;

namespace Soulcaller.Engine.Tests.Animation;

public class AnimatorTests
{
    private static GameHost NewHost() => new(new HostOptions { RethrowExceptions = true, Seed = 1 });

    /// <summary>
    /// Sits on the same object as the Animator and stores each delivered event with the game time
    /// at that moment, so tests can check both how often and when an event fired.
    /// </summary>
    private sealed class EventLog : Behaviour
    {
        public readonly List<(string name, float time)> Events = new();
        protected internal override void OnAnimationEvent(string eventName) => Events.Add((eventName, Time.Time));
    }

    /// <summary>
    /// The controller is assigned after both components exist and before any step, so the first
    /// Step already plays the controller's first state.
    /// </summary>
    private static (Animator animator, EventLog log) Rig(GameHost host, AnimatorController controller)
    {
        var go = host.Scene.CreateObject("unit");
        var log = go.AddComponent<EventLog>();
        var animator = go.AddComponent<Animator>();
        animator.Controller = controller;
        return (animator, log);
    }

    /// <summary>
    /// Deliveries are counted over frame * frames seconds. With a 0.03 s loop and three frames of
    /// 0.1 s, 0.3 s holds ten passes, so a single frame must deliver several events. With a 0.5 s
    /// loop and 1.1 s played, the event at 0 fires at 0, 0.5 and 1.0, giving 3.
    /// </summary>
    [Theory]
    // length, event time, loop, frame, frames, expected deliveries
    [InlineData(1f, 0.55f, false, 0.1f, 20, 1)]   // once, then the clip holds its end
    [InlineData(1f, 1f, false, 0.1f, 20, 1)]      // an event on the last frame still fires, once
    [InlineData(1f, 0f, false, 0.1f, 5, 1)]       // and one on the first
    [InlineData(0.3f, 0.15f, true, 0.1f, 30, 10)] // once per pass of a loop (3 s of 0.3 s passes)
    [InlineData(0.03f, 0.01f, true, 0.1f, 3, 10)] // frames longer than the clip: every pass still counts
    [InlineData(0.5f, 0f, true, 0.1f, 11, 3)]     // an event at the start of a loop fires at each wrap
    public void AnEventFiresOncePerPassAtItsTime(float length, float at, bool loop, float frame, int frames, int expected)
    {
        var host = NewHost();
        var clip = new AnimationClip("attack", loop, length).Event(at, "Hit");
        var controller = new AnimatorController();
        controller.AddState("Attack", clip);
        var (_, log) = Rig(host, controller);
        for (var i = 0; i < frames; i++) host.Step(frame);
        Assert.Equal(expected, log.Events.Count);
        // the first delivery happens in the frame whose time span covers the event
        var first = log.Events[0].time;
        // Reading the first entry is possible because no case expects zero deliveries. An event at
        // 0.55 with 0.1 s frames may be logged from 0.55 to 0.65; the extra 1e-4 absorbs rounding
        // in the summed frame times.
        Assert.InRange(first, at, at + frame + 1e-4f);
    }

    [Fact]
    public void TriggersDriveTransitionsAndAreUsedUp()
    {
        var host = NewHost();
        var idle = new AnimationClip("idle", loop: true, length: 1f);
        var attack = new AnimationClip("attack", length: 0.4f).Event(0.2f, "AttackEvent");
        var c = new AnimatorController().AddTrigger("Attack").AddBool("Dead");
        var idleState = c.AddState("Idle", idle);
        var attackState = c.AddState("Attack", attack);
        var dead = c.AddState("Dead");
        idleState.AddTransition(attackState).If("Attack");
        // Exit time is a fraction of the clip, so 1 means the end of the 0.4 s attack.
        attackState.AddTransition(idleState).WithExitTime(1f);
        // The Dead flag stays true after the move, so without CanTransitionToSelf = false the
        // condition would keep matching inside Dead and restart it.
        c.AddAnyStateTransition(dead).If("Dead").CanTransitionToSelf = false;
        var (animator, log) = Rig(host, c);

        host.Step(0.1f);
        Assert.True(animator.IsInState("Idle"));
        // Taking the transition consumes the trigger, which is why IsTriggerSet is false after the
        // step. A trigger left set would start the attack again on the return to Idle.
        animator.SetTrigger("Attack");
        host.Step(0.1f);
        Assert.True(animator.IsInState("Attack"));
        Assert.False(animator.IsTriggerSet("Attack"));
        // Attack was entered at time 0, so four frames bring it to its end at 0.4 s and the fifth
        // leaves room for rounding. The event at 0.2 s is passed once on the way.
        for (var i = 0; i < 5; i++) host.Step(0.1f);
        Assert.True(animator.IsInState("Idle"));
        Assert.Equal(new[] { "AttackEvent" }, log.Events.Select(e => e.name));

        animator.SetBool("Dead", true);
        host.Step(0.1f);
        Assert.True(animator.IsInState("Dead"));
        animator.SetTrigger("Attack"); // the any-state move keeps winning, without restarting
        host.Step(0.1f);
        host.Step(0.1f);
        Assert.True(animator.IsInState("Dead"));
        // Two frames after entry the state time is about 0.2 s. A restart in either frame would
        // leave it at 0.1 s or less.
        Assert.True(animator.StateTime > 0.15f);
    }

    /// <summary>
    /// Greater is strict: 0.5 against a threshold of 0.5 does not move.
    /// </summary>
    [Theory]
    [InlineData(AnimatorConditionMode.Greater, 0.5f, 0.6f, true)]
    [InlineData(AnimatorConditionMode.Greater, 0.5f, 0.5f, false)]
    [InlineData(AnimatorConditionMode.Less, 0.5f, 0.4f, true)]
    [InlineData(AnimatorConditionMode.Equals, 2f, 2f, true)]
    [InlineData(AnimatorConditionMode.NotEqual, 2f, 2f, false)]
    public void NumberConditionsCompareWithTheirThreshold(AnimatorConditionMode mode, float threshold, float value, bool moves)
    {
        var host = NewHost();
        var c = new AnimatorController().AddFloat("F").AddInt("I");
        var a = c.AddState("A");
        var b = c.AddState("B");
        // Equals and NotEqual are tried on the integer parameter, Greater and Less on the float
        // one. The setter below must match the parameter named in the condition, or the value
        // would not reach it.
        var isInt = mode is AnimatorConditionMode.Equals or AnimatorConditionMode.NotEqual;
        a.AddTransition(b).When(isInt ? "I" : "F", mode, threshold);
        var (animator, _) = Rig(host, c);
        if (isInt) animator.SetInteger("I", (int)value); else animator.SetFloat("F", value);
        host.Step(0.05f);
        Assert.Equal(moves ? "B" : "A", animator.CurrentStateName);
    }

    [Fact]
    public void ClipsWriteThePoseOfTheObjectAndItsChildren()
    {
        var host = NewHost();
        var go = host.Scene.CreateObject("unit");
        var body = host.Scene.CreateObject("Body", go.Transform);
        var sprite = body.AddComponent<SpriteRenderer>();
        // Track paths are relative to the animator's object: an empty path is the object itself,
        // and "Body" is its child.
        var clip = new AnimationClip("hop", length: 1f)
            .Position("Body", (0f, Vector2.Zero), (1f, new Vector2(0, 2)))
            .Scale("", (0f, Vector2.One), (1f, new Vector2(3, 3)))
            .Color("Body", (0f, Color.White), (1f, Color.Black))
            .Shape("Body", (0f, ShapeKind.Circle), (0.5f, ShapeKind.Star));
        var c = new AnimatorController();
        c.AddState("Hop", clip);
        var animator = go.AddComponent<Animator>();
        animator.Controller = c;
        // At 0.5 s, half of the clip, position is 1 of 2, scale is midway between 1 and 3, and red
        // is near 127. The shape has just reached its key at 0.5 s and is already Star.
        for (var i = 0; i < 5; i++) host.Step(0.1f);
        Assert.Equal(1f, body.Transform.LocalPosition.Y, 3);
        Assert.Equal(2f, go.Transform.LocalScale.X, 3);
        Assert.Equal(ShapeKind.Star, sprite.Shape);
        Assert.InRange(sprite.Color.R, 120, 135);
        // This runs to 1.5 s, past the 1 s clip. The position is compared exactly because a clip
        // that does not loop holds its last key.
        for (var i = 0; i < 10; i++) host.Step(0.1f);
        Assert.Equal(new Vector2(0, 2), body.Transform.LocalPosition);
    }

    [Fact]
    public void AStateWithoutTracksBetweenTwoPosedOnesLeavesThePoseAndTheNextClipPosesItsOwnObjects()
    {
        var host = NewHost();
        var go = host.Scene.CreateObject("unit");
        var arm = host.Scene.CreateObject("Arm", go.Transform);
        var leg = host.Scene.CreateObject("Leg", go.Transform);
        var swing = new AnimationClip("swing", length: 0.2f).Rotation("Arm", (0f, 10f), (0.2f, 30f));
        var kick = new AnimationClip("kick", length: 0.2f).Rotation("Leg", (0f, 50f), (0.2f, 70f));
        var c = new AnimatorController().AddTrigger("Kick");
        var swinging = c.AddState("Swing", swing);
        var resting = c.AddState("Rest", new AnimationClip("rest", length: 0.2f));
        var kicking = c.AddState("Kick", kick);
        swinging.AddTransition(resting).WithExitTime(1f);
        resting.AddTransition(kicking).If("Kick");
        kicking.AddTransition(swinging).WithExitTime(1f);
        var animator = go.AddComponent<Animator>();
        animator.Controller = c;
        // Frame one poses the arm at 0.1 s, halfway from 10 to 30, which is 20. Frame two reaches
        // 0.2 s and moves to Rest without posing Swing, so 30 is not written.
        for (var i = 0; i < 3; i++) host.Step(0.1f);
        Assert.Equal("Rest", animator.CurrentStateName);
        // the frame that leaves a state does not pose it again: the arm keeps the swing's last pose
        Assert.Equal(20f, arm.Transform.LocalRotation, 3);
        animator.SetTrigger("Kick");
        // The first step enters Kick at time 0 and the second poses the leg at 0.1 s, halfway from
        // 50 to 70. The arm stays at 20, as Kick has no track for it.
        host.Step(0.1f);
        host.Step(0.1f);
        Assert.Equal("Kick", animator.CurrentStateName);
        Assert.Equal(60f, leg.Transform.LocalRotation, 3);
        Assert.Equal(20f, arm.Transform.LocalRotation, 3);
        // Kick reaches its end and Swing is posed in the same frame at time 0, which puts the arm
        // back to 10.
        host.Step(0.1f);
        Assert.Equal("Swing", animator.CurrentStateName);
        Assert.Equal(10f, arm.Transform.LocalRotation, 3);
    }

    [Theory]
    // a clip given no length lasts to its last key or event, in whichever order they were added
    [InlineData(0.4f, 0.7f, true, 0.7f)]
    [InlineData(0.9f, 0.3f, true, 0.9f)]
    [InlineData(0.4f, 0.7f, false, 0.7f)]
    [InlineData(0.9f, 0.3f, false, 0.9f)]
    public void AClipWithoutALengthLastsToItsLastKeyOrEvent(float lastKey, float eventAt, bool trackFirst, float expected)
    {
        var clip = new AnimationClip("hop");
        Assert.Equal(0f, clip.Length);
        if (trackFirst) clip.Alpha("", (0f, 1f), (lastKey, 0f)).Event(eventAt, "Land");
        else clip.Event(eventAt, "Land").Alpha("", (0f, 1f), (lastKey, 0f));
        Assert.Equal(expected, clip.Length);
        // A length that is set replaces the one derived from keys and events, even though the last
        // of those lies earlier.
        clip.Length = 2f;
        Assert.Equal(2f, clip.Length);
    }

    /// <summary>
    /// Switches the animator off from inside the animator's own update, so the animator must cope
    /// with being disabled while it is running a state.
    /// </summary>
    private sealed class SwitchOffWhenIdle : AnimatorStateBehaviour
    {
        public override void OnStateUpdate(Animator animator, AnimatorState state, float normalizedTime)
        {
            if (normalizedTime > 0.3f) animator.Enabled = false;
        }
    }

    [Fact]
    public void AStateBehaviourCanSwitchTheAnimatorOffAndAPausedGameStopsIt()
    {
        var host = NewHost();
        var c = new AnimatorController();
        c.AddState("Idle", new AnimationClip("idle", true, 1f)).AddBehaviour(new SwitchOffWhenIdle());
        var (animator, _) = Rig(host, c);
        // With the time scale at 0 the state time stays at 0 until UnscaledTime is set. The four
        // steps then bring the 1 s clip to 0.1, 0.2, 0.3 and 0.4. The last is the first above 0.3,
        // and its time is kept when the animator goes off.
        host.Time.TimeScale = 0f;
        host.Step(0.1f);
        Assert.Equal(0f, animator.StateTime);
        animator.UnscaledTime = true;
        for (var i = 0; i < 4; i++) host.Step(0.1f);
        Assert.False(animator.Enabled);
        Assert.Equal(0.4f, animator.StateTime, 3);
    }
}
