/*
 * Checks how the UI turns a scripted pointer into hover, clicks and drags, and how canvas order,
 * masks, canvas groups and scale decide which graphic is hit. The pointer tests build a UiFixture,
 * place graphics on its 540 by 960 screen and drive it with Frame, Tap or Drag, which step the
 * host. A Frame comes between a change to the scene and the raycast that checks it. The last test
 * needs no scene and covers a UiEvent's listener list.
 */
using System.Numerics;
using Soulcaller.Engine.UI;

namespace Soulcaller.Engine.Tests.UI;

public class PointerTests
{
    private sealed class Recorder : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
        IPointerEnterHandler, IPointerExitHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public readonly List<string> Log = new();
        public void OnPointerDown(PointerEventData e) => Log.Add("down");
        public void OnPointerUp(PointerEventData e) => Log.Add("up");
        public void OnPointerClick(PointerEventData e) => Log.Add("click");
        public void OnPointerEnter(PointerEventData e) => Log.Add("enter");
        public void OnPointerExit(PointerEventData e) => Log.Add("exit");
        public void OnBeginDrag(PointerEventData e) => Log.Add("begin");
        /// <summary>
        /// One drag can raise this many times, so a run of them is logged once. The expected lists
        /// then do not depend on how many steps Drag takes.
        /// </summary>
        public void OnDrag(PointerEventData e) { if (Log.Count == 0 || Log[^1] != "drag") Log.Add("drag"); }
        public void OnEndDrag(PointerEventData e) => Log.Add("end");
    }

    /// <summary>
    /// Plays three gestures on one box and compares the whole log each time, so an extra, missing
    /// or misplaced event fails the test.
    /// </summary>
    [Fact]
    public void EventsArriveInOrderForTapsDragsAndHover()
    {
        var f = new UiFixture();
        var box = f.Box("Box", f.Canvas, new Vector2(100, 100), new Vector2(200, 200));
        var rec = box.GameObject.AddComponent(new Recorder());

        // The pointer starts outside the box, which spans 100 to 300 on both axes, so that moving
        // to (150, 150) gives an "enter" of its own before the press.
        f.Frame(new Vector2(10, 10), false);
        f.Frame(new Vector2(150, 150), false);
        f.Tap(new Vector2(150, 150));
        Assert.Equal(new[] { "enter", "down", "up", "click" }, rec.Log);

        rec.Log.Clear();
        // Both ends lie inside the box, so the missing "click" is due to the drag alone and no
        // "exit" is logged. The release reports "up" before "end".
        f.Drag(new Vector2(150, 150), new Vector2(250, 150));
        Assert.Equal(new[] { "down", "begin", "drag", "up", "end" }, rec.Log);

        rec.Log.Clear();
        // The move and the release fall in the same frame, so no drag begins. The box hears of the
        // exit first, and still gets the "up" because the press began on it.
        f.Frame(new Vector2(150, 150), true);
        f.Frame(new Vector2(400, 400), false); // released elsewhere: no click
        Assert.Equal(new[] { "down", "exit", "up" }, rec.Log);
    }

    /// <summary>
    /// Keeps one point, (150, 150), under several graphics and changes what may block it. Siblings
    /// on a canvas stack in creation order, the later one on top.
    /// </summary>
    [Fact]
    public void TheTopmostGraphicBlocksThoseBelowUnlessItLetsThePointerThrough()
    {
        var f = new UiFixture();
        var below = f.Box("Below", f.Canvas, new Vector2(0, 0), new Vector2(300, 300));
        var above = f.Box("Above", f.Canvas, new Vector2(100, 100), new Vector2(100, 100));
        var p = new Vector2(150, 150);
        f.Frame(p, false);
        Assert.Same(above.GameObject, f.Host.Ui.Raycast(p));
        Assert.True(f.Host.Ui.IsPointerOverUi);

        above.RaycastTarget = false;
        f.Frame();
        Assert.Same(below.GameObject, f.Host.Ui.Raycast(p));

        above.RaycastTarget = true;
        var group = above.GameObject.AddComponent(new CanvasGroup { BlocksRaycasts = false });
        f.Frame();
        Assert.Same(below.GameObject, f.Host.Ui.Raycast(p));

        // A later canvas with a higher order is above, whatever the hierarchy.
        group.BlocksRaycasts = true;
        // Popup has order 5 and Under has -1, on either side of the fixture's canvas. Under is
        // created last yet "Far" comes last in RaycastAll, so the sorting order outranks creation
        // order between canvases.
        var top = UiFactory.CreateCanvas(f.Scene, "Popup", sortingOrder: 5);
        var cover = f.Box("Cover", top, new Vector2(0, 0), new Vector2(540, 960));
        var under = UiFactory.CreateCanvas(f.Scene, "Under", sortingOrder: -1);
        f.Box("Far", under, new Vector2(0, 0), new Vector2(540, 960));
        f.Frame();
        Assert.Same(cover.GameObject, f.Host.Ui.Raycast(p));
        var all = new List<GameObject>();
        f.Host.Ui.RaycastAll(p, all);
        Assert.Equal(new[] { "Cover", "Above", "Below", "Far" }, all.Select(g => g.Name));

        top.RaycastsEnabled = false;
        // With Popup out of the way, (500, 900) is beyond "Below", which ends at 300, so the hit
        // falls through to "Far". At x 700 the pointer is off the 540-wide graphics and nothing is
        // hit.
        f.Frame(new Vector2(500, 900), false);
        Assert.Equal("Far", f.Host.Ui.Hovered?.Name);
        f.Frame(new Vector2(700, 900), false);
        Assert.False(f.Host.Ui.IsPointerOverUi);
    }

    /// <summary>
    /// The inner box reaches 300 but its masked parent only 100, so (200, 200) is inside the box
    /// and still misses. The parent is no raycast target itself, which leaves the box as the one
    /// possible hit.
    /// </summary>
    [Fact]
    public void MasksClipHitsToTheirRectangle()
    {
        var f = new UiFixture();
        var view = f.Box("View", f.Canvas, new Vector2(0, 0), new Vector2(100, 100));
        view.RaycastTarget = false;
        view.GameObject.AddComponent(new Mask());
        var inner = f.Box("Inner", view, new Vector2(0, 0), new Vector2(300, 300));
        f.Frame();
        Assert.Same(inner.GameObject, f.Host.Ui.Raycast(new Vector2(50, 50)));
        Assert.Null(f.Host.Ui.Raycast(new Vector2(200, 200)));
    }

    /// <summary>
    /// Both buttons are centred on (270, 480): the back one spans x 120 to 420 and the front one
    /// 220 to 320. The last tap, at x 390, is therefore on the back button only.
    /// </summary>
    [Fact]
    public void AClickReachesOnlyTheTopmostInteractableButton()
    {
        var f = new UiFixture();
        var clicks = new List<string>();
        var back = UiFactory.CreateButton("Back", f.Canvas, "back", size: new Vector2(300, 300));
        var front = UiFactory.CreateButton("Front", f.Canvas, "front", size: new Vector2(100, 100));
        back.OnClick.AddListener(() => clicks.Add("back"));
        front.OnClick.AddListener(() => clicks.Add("front"));
        var centre = new Vector2(270, 480);

        f.Tap(centre);
        Assert.Equal(new[] { "front" }, clicks);

        // Not interactable: it still covers the back button but ignores the tap.
        front.Interactable = false;
        f.Tap(centre);
        Assert.Equal(new[] { "front" }, clicks);

        // Outside the front button the back one is reached; the label child passes taps to its button.
        f.Tap(centre + new Vector2(120, 0));
        Assert.Equal(new[] { "front", "back" }, clicks);
    }

    /// <summary>
    /// The tap at the centre must pass through the collapsed button to the one behind. The tap at
    /// (20, 20) is outside both, so a zero scale that matched any point would show up as a "pop-in"
    /// click.
    /// </summary>
    [Fact]
    public void AButtonScaledToZeroCatchesNoTaps()
    {
        var f = new UiFixture();
        var clicks = new List<string>();
        var back = UiFactory.CreateButton("Back", f.Canvas, "back", size: new Vector2(300, 300));
        var popIn = UiFactory.CreateButton("PopIn", f.Canvas, "new", size: new Vector2(100, 100));
        back.OnClick.AddListener(() => clicks.Add("back"));
        popIn.OnClick.AddListener(() => clicks.Add("pop-in"));
        popIn.Transform.LocalScale = Vector2.Zero;

        f.Tap(new Vector2(270, 480));
        f.Tap(new Vector2(20, 20));
        Assert.Equal(new[] { "back" }, clicks);

        popIn.Transform.LocalScale = Vector2.One;
        f.Tap(new Vector2(270, 480));
        Assert.Equal(new[] { "back", "pop-in" }, clicks);
    }

    /// <summary>
    /// The group sits on the panel, not on the button, so each result here is inherited from a
    /// parent until the button gets a group of its own.
    /// </summary>
    [Fact]
    public void CanvasGroupsStopInteractionAndFadeTheirSubtree()
    {
        var f = new UiFixture();
        var panel = UiFactory.CreatePanel("Panel", f.Canvas);
        var group = panel.GameObject.AddComponent(new CanvasGroup { Interactable = false, Alpha = 0.5f });
        var button = UiFactory.CreateButton("B", panel, "go");
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var p = new Vector2(270, 480);

        f.Tap(p);
        Assert.Equal(0, clicks);
        Assert.False(button.IsInteractable());
        f.Host.Draw();
        // Takes the first shape narrower than 300, which passes over wide fills such as the
        // panel's. An opaque fill at alpha 0.5 comes to about 128 of 255, hence the range of 120
        // to 135.
        var buttonFill = Enumerable.Range(0, f.Host.DrawList.Count).Select(i => f.Host.DrawList[i])
            .First(c => c.Kind == Soulcaller.Engine.Rendering.DrawKind.Shape && c.Size.X < 300);
        Assert.InRange(buttonFill.Color.A, 120, 135);

        group.Interactable = true;
        f.Tap(p);
        Assert.Equal(1, clicks);

        // A nested group that ignores its parents is interactable on its own terms.
        group.Interactable = false;
        button.GameObject.AddComponent(new CanvasGroup { IgnoreParentGroups = true });
        f.Tap(p);
        Assert.Equal(2, clicks);
    }

    /// <summary>
    /// Follows one press from start to end: the button shrinks to 95 of its 100 units while held,
    /// then loses the press once the list starts to scroll.
    /// </summary>
    [Fact]
    public void PressedButtonsShrinkAndDragsInsideAScrollViewCancelTheClick()
    {
        var f = new UiFixture();
        var list = UiFactory.CreateScrollView("List", f.Canvas);
        list.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(540, 400), Vector2.Zero);
        var clicks = 0;
        Button? first = null;
        for (var i = 0; i < 10; i++)
        {
            var b = UiFactory.CreateButton("Row" + i, list.Content!, "row", size: new Vector2(200, 100));
            b.OnClick.AddListener(() => clicks++);
            first ??= b;
        }
        f.Frame();
        f.Frame(new Vector2(270, 50), true);
        Assert.True(first!.IsPressed);
        f.Frame();
        Assert.Equal(0.95f * 100, first.RectTransform.ScreenRect.Height, 2);

        // The pointer is still held from the frames above, so this carries on the same press
        // instead of starting a new one. It moves up 40 units in four steps of 10, then releases.
        f.Drag(new Vector2(270, 50), new Vector2(270, 10), steps: 4);
        Assert.Equal(0, clicks);
        Assert.False(first.IsPressed);
        Assert.True(list.VerticalNormalizedPosition < 1f);
    }

    [Fact]
    public void ListenerListsAndRemovalWhileRaising()
    {
        var e = new UiEvent();
        var calls = new List<int>();
        // Declared before First because that local function captures it. It is assigned before the
        // first raise, so the removal gets the same delegate that was added.
        Action? second = null;
        void First() { calls.Add(1); e.RemoveListener(second!); }
        second = () => calls.Add(2);
        e.AddListener(First);
        e.AddListener(second);
        // The first raise logs 1 and 2 although First removes the second listener on the way. The
        // next logs only 1, and removing the listener again does no harm.
        e.Invoke(); // removal takes effect from the next raise
        e.Invoke();
        Assert.Equal(new[] { 1, 2, 1 }, calls);
        e.RemoveAllListeners();
        e.Invoke();
        Assert.Equal(3, calls.Count);
    }
}
