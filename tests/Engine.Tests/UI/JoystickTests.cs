/*
 * Drives a joystick of radius 80 through simulated frames of pointer and key input and checks its
 * direction, magnitude and press state. Make builds the stick and logs its press and release
 * events, so a test can check both their number and their order.
 */
using System.Numerics;
using Soulcaller.Engine.Input;
using Soulcaller.Engine.UI;

namespace Soulcaller.Engine.Tests.UI;

public class JoystickTests
{
    /// <summary>
    /// Listeners are attached before the first frame, so no event escapes the log. That frame also
    /// lays the stick out before any input arrives.
    /// </summary>
    private static (UiFixture f, Joystick j, List<string> log) Make()
    {
        var f = new UiFixture();
        var j = UiFactory.CreateJoystick("Stick", f.Canvas, radius: 80);
        var log = new List<string>();
        j.OnPress.AddListener(() => log.Add("press"));
        j.OnRelease.AddListener(() => log.Add("release"));
        f.Frame();
        return (f, j, log);
    }

    [Fact]
    public void APressAnywhereStartsItAndDraggingGivesDirectionAndMagnitude()
    {
        var (f, j, log) = Make();
        var start = new Vector2(100, 300);
        f.Frame(start, true);
        Assert.True(j.IsPressed);
        Assert.Equal(Vector2.Zero, j.Direction);
        // A frame without arguments keeps the pointer held: the log at the end holds a single
        // press, which a release here would have doubled.
        f.Frame();
        Assert.Equal(start, j.Background!.ScreenCenter); // floating: the ring jumps under the finger

        f.Frame(start + new Vector2(40, 0), true);
        Assert.Equal(Vector2.UnitX, j.Direction);
        // 40 of the 80 range gives 0.5.
        Assert.Equal(0.5f, j.Magnitude, 3);

        // Dragging up on screen is +y, like the world; the pull saturates at the range.
        f.Frame(start + new Vector2(0, -400), true);
        Assert.Equal(Vector2.UnitY, j.Direction);
        Assert.Equal(1f, j.Magnitude);
        // The handle stops at the range, 80 of the 400 pulled. Its position counts y downwards,
        // hence -80 where Direction gives +1.
        Assert.Equal(new Vector2(0, -80), j.Handle!.AnchoredPosition);

        f.Frame(start + new Vector2(0, -400), false);
        Assert.False(j.IsPressed);
        Assert.Equal(Vector2.Zero, j.Value);
        Assert.Equal(new[] { "press", "release" }, log);
    }

    /// <summary>
    /// Two keys on different axes are normalised to length 1, so each part is 0.7071. Two keys for
    /// the same direction count no more than one, and opposite keys cancel out, which is no press
    /// at all.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.W }, 0f, 1f)]
    [InlineData(new[] { Key.Down }, 0f, -1f)]
    [InlineData(new[] { Key.A, Key.Up }, -0.7071f, 0.7071f)]
    [InlineData(new[] { Key.Right, Key.D }, 1f, 0f)]
    [InlineData(new[] { Key.Left, Key.Right }, 0f, 0f)]
    public void KeysDriveTheSameStick(Key[] keys, float x, float y)
    {
        var (f, j, log) = Make();
        f.Frame(null, null, keys);
        Assert.Equal(x, j.Direction.X, 3);
        Assert.Equal(y, j.Direction.Y, 3);
        var moving = x != 0 || y != 0;
        Assert.Equal(moving, j.IsPressed);
        // Holding the keys for a second frame must not press again; the frame without keys then
        // releases.
        f.Frame(null, null, keys);
        f.Frame();
        Assert.Equal(moving ? new[] { "press", "release" } : Array.Empty<string>(), log);
    }

    [Fact]
    public void AHiddenStickIgnoresKeysAndPointerAndReleasesWhenDisabled()
    {
        var (f, j, log) = Make();
        var group = j.GameObject.AddComponent(new CanvasGroup { Alpha = 0, Interactable = false, BlocksRaycasts = false });
        f.Frame(null, null, Key.W);
        f.Tap(new Vector2(200, 400));
        Assert.Empty(log);

        // Alpha stays 0, yet the stick now answers: the two flags decide about input, not the
        // visibility.
        group.Interactable = group.BlocksRaycasts = true;
        f.Frame(new Vector2(200, 400), true);
        f.Frame(new Vector2(260, 400), true, Key.Down); // the pointer wins over the keys
        Assert.Equal(Vector2.UnitX, j.Direction);
        j.Enabled = false;
        // No frame runs in between, so disabling has to raise the release itself, at once.
        Assert.Equal(new[] { "press", "release" }, log);
        Assert.False(j.IsPressed);
    }
}
