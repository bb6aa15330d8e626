/*
 * Checks how the camera rig drives the main camera from the virtual cameras in a scene. Each test
 * creates cameras through Vcam, steps the host, and reads the main camera's position and size. The
 * tests cover which camera is live, blending and cutting between cameras, following a target with
 * damping, confining the view to bounds, and noise. The rig does its work inside Step, so a
 * changed priority, target or setting takes effect at the next step.
 */
using System.Numerics;
using Soulcaller.Engine.Rendering;
using Soulcaller.Engine.Tweening;

namespace Soulcaller.Engine.Tests.Rendering;

public class CameraRigTests
{
    private static GameHost NewHost() => new(new HostOptions { RethrowExceptions = true, Seed = 3 });

    private static VirtualCamera Vcam(GameHost host, string name, Vector2 pos, int priority = 10, float size = 5f)
    {
        var cam = host.Scene.CreateObject(name, pos).AddComponent<VirtualCamera>();
        cam.Priority = priority;
        cam.OrthographicSize = size;
        return cam;
    }

    [Fact]
    public void LiveCameraIsTheHighestPriorityEnabledOneAndTheLatestOnATie()
    {
        var host = NewHost();
        var low = Vcam(host, "low", new Vector2(1, 0), 5);
        var high = Vcam(host, "high", new Vector2(2, 0), 20);
        host.Step(0.02f);
        Assert.Same(high, host.CameraRig.LiveCamera);
        high.GameObject.SetActive(false);
        host.Step(0.02f);
        Assert.Same(low, host.CameraRig.LiveCamera);
        // Has the same priority as low, which is live at this point; the camera added later wins
        // the tie.
        var tie = Vcam(host, "tie", new Vector2(3, 0), 5);
        host.Step(0.02f);
        Assert.Same(tie, host.CameraRig.LiveCamera);
    }

    [Fact]
    public void BlendRunsInRealTimeAndReachesTheTarget()
    {
        var host = NewHost();
        host.CameraRig.DefaultBlend = new CameraBlend(1f, Ease.InOutSine);
        var battle = Vcam(host, "battle", new Vector2(0, 0), 10, 5f);
        // The first live camera has nothing to blend from, so the main camera is at its place
        // right away.
        host.Step(0.02f);
        var main = host.Rendering.MainCamera;
        Assert.Equal(Vector2.Zero, main.Position);

        host.Time.TimeScale = 0f; // the game pauses while the close-up moves in
        var chest = Vcam(host, "chest", new Vector2(8, 4), 20, 3f);
        // A tenth of the 1 second blend, so the position must lie strictly between the two
        // cameras.
        host.Step(0.5f / 5); // 0.1 s
        Assert.True(host.CameraRig.IsBlending);
        Assert.InRange(main.Position.X, 0.001f, 7.99f);
        // Ten more steps bring the total to 1.1 s, a little past the end of the blend, so rounding
        // in the summed time cannot leave it unfinished.
        for (var i = 0; i < 10; i++) host.Step(0.1f);
        Assert.False(host.CameraRig.IsBlending);
        Assert.Equal(new Vector2(8, 4), main.Position);
        Assert.Equal(3f, main.OrthographicSize);

        chest.Enabled = false; // back to the battle camera, again blended
        // Disabling the live camera starts a blend as well; the position must not jump back to 0.
        host.Step(0.1f);
        Assert.InRange(main.Position.X, 0.01f, 7.99f);
        for (var i = 0; i < 10; i++) host.Step(0.1f);
        Assert.Equal(Vector2.Zero, main.Position);
        Assert.Equal(5f, main.OrthographicSize);
    }

    [Fact]
    public void ACutBlendSwitchesAtOnce()
    {
        var host = NewHost();
        host.CameraRig.DefaultBlend = CameraBlend.Cut;
        Vcam(host, "a", Vector2.Zero);
        host.Step(0.02f);
        Vcam(host, "b", new Vector2(5, 5), 20);
        // A single short step is enough: with a cut no position in between is seen.
        host.Step(0.02f);
        Assert.Equal(new Vector2(5, 5), host.Rendering.MainCamera.Position);
    }

    [Fact]
    public void FollowKeepsTheFramingOffsetAndDampsTowardTheTarget()
    {
        var host = NewHost();
        var wizard = host.Scene.CreateObject("wizard", new Vector2(2, 3));
        var cam = Vcam(host, "battle", Vector2.Zero);
        cam.Follow = wizard.Transform;
        cam.LookAt = wizard.Transform;
        // Shifts the framing below the target: 3 - 1.5 gives the expected y of 1.5.
        cam.TrackedObjectOffset = new Vector2(0, -1.5f);
        cam.Damping = new Vector2(0.5f, 0.5f);
        host.Step(0.02f);
        Assert.Equal(new Vector2(2, 1.5f), host.Rendering.MainCamera.Position); // snaps on activation

        wizard.Transform.Position = new Vector2(6, 3);
        host.Step(0.1f);
        var x = host.Rendering.MainCamera.Position.X;
        // Damping means that one step covers part of the way from 2 to 6, but neither none nor all
        // of it.
        Assert.InRange(x, 2.01f, 5.99f);
        for (var i = 0; i < 10; i++) host.Step(0.1f);
        Assert.Equal(6f, host.Rendering.MainCamera.Position.X, 2);
        // The virtual camera's own transform follows too, not just the main camera's. It is
        // compared with a tolerance, as damping only approaches the target.
        Assert.Equal(new Vector2(6, 1.5f), cam.Transform.Position, new Vector2Comparer(0.05f));
    }

    [Theory]
    [InlineData(100f, 100f, 0f)]
    [InlineData(-100f, -100f, 0f)]
    [InlineData(3f, 9f, 2f)]   // shaking hard near the top edge
    [InlineData(0f, 0f, 5f)]
    public void ConfinerKeepsTheViewInsideTheBounds(float targetX, float targetY, float shake)
    {
        var host = NewHost();
        // The view is 5.625 by 10 units and fits into these 12 by 20, so the camera's centre may
        // move within ±3.1875 in x and ±5 in y. The targets at 100 and (3, 9) pull it past those
        // limits.
        var bounds = new Bounds2D(new Vector2(-6, -10), new Vector2(6, 10));
        var target = host.Scene.CreateObject("t", new Vector2(targetX, targetY));
        var cam = Vcam(host, "battle", Vector2.Zero, 10, 5f);
        cam.Follow = target.Transform;
        cam.Confiner = bounds;
        cam.NoiseAmplitude = shake;
        cam.NoiseFrequency = 7f;
        for (var i = 0; i < 30; i++)
        {
            host.Step(0.05f);
            // Checked after every step, since noise could push the view out in one frame and back
            // in the next.
            Assert.True(bounds.Contains(host.Rendering.MainCamera.ViewBounds), $"{host.Rendering.MainCamera.ViewBounds} left {bounds}");
        }
    }

    [Fact]
    public void BoundsSmallerThanTheViewCentreIt()
    {
        var host = NewHost();
        var cam = Vcam(host, "c", new Vector2(30, 30));
        // Only the width of 2 is smaller than the view, so x goes to the middle, 1. The height of
        // 40 has room, and y = 30 stays: the view ends at 35.
        cam.Confiner = new Bounds2D(new Vector2(0, 0), new Vector2(2, 40));
        host.Step(0.02f);
        Assert.Equal(new Vector2(1, 30), host.Rendering.MainCamera.Position);
    }

    [Fact]
    public void NoiseShakesAroundTheTargetAndStopsAtZeroAmplitude()
    {
        var host = NewHost();
        var cam = Vcam(host, "c", new Vector2(0, 0));
        cam.NoiseAmplitude = 0.3f;
        cam.NoiseFrequency = 10f;
        var moved = false;
        for (var i = 0; i < 20; i++)
        {
            host.Step(0.05f);
            var p = host.Rendering.MainCamera.Position;
            // Leaves room for a diagonal shake: 0.3 on both axes at once has a length of about
            // 0.42, below the limit of 0.45.
            Assert.InRange(p.Length(), 0f, 0.3f * 1.5f);
            // One frame away from the centre is enough, as noise may pass through zero in any
            // single frame.
            moved |= p != Vector2.Zero;
        }
        Assert.True(moved);
        cam.NoiseAmplitude = 0f;
        host.Step(0.05f);
        // Exactly zero: the shake is laid over the position and leaves nothing behind in it.
        Assert.Equal(Vector2.Zero, host.Rendering.MainCamera.Position);
    }

    /// <summary>
    /// Treats two vectors as equal when they are no further apart than the tolerance.
    /// </summary>
    private sealed class Vector2Comparer(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;
        /// <summary>
        /// Vectors that count as equal must share a hash code, and with a tolerance only a constant
        /// guarantees that.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
