/*
 * Compares incremental layout and drawing with a full pass. The Changes table holds the named
 * edits; the theory takes each name, applies its edit to two Screen instances and hands both to
 * AssertSame after each following frame. The fact at the end uses one Screen and reads the UI's
 * running counters to see that work was really skipped, which equal results alone would not show.
 * A new entry in Changes becomes a test case by itself.
 */
using System.Numerics;
using Soulcaller.Engine.Rendering;
using Soulcaller.Engine.UI;

namespace Soulcaller.Engine.Tests.UI;

/// <summary>
/// The layout walks only the canvases something in them changed, and within one only what moved; a canvas
/// nothing it draws changed in puts the drawing it kept. Every change a screen can make is played on two
/// hosts built alike, one laying everything out and drawing every canvas anew in every pass as the
/// reference; frame by frame both must come out the same: rectangles, screen positions, groups, the
/// drawing and what the pointer hits.
/// </summary>
public class LayoutOnChangeTests
{
    /// <summary>A screen with what the layout reads: groups, masks, layout groups, fitters, labels, a nested canvas, a faded popup.</summary>
    private sealed class Screen
    {
        /// <summary>
        /// Both hosts get the same seed, so chance cannot make them differ.
        /// </summary>
        public readonly GameHost Host = new(new HostOptions { RethrowExceptions = true, Seed = 1 });
        /// <summary>
        /// These fields are the handles through which the edits in Changes reach the screen.
        /// </summary>
        public readonly Canvas Main, Popup;
        public readonly Image Panel, Glint;
        public readonly CanvasGroup PanelGroup, PopupGroup;
        public readonly Label Title, Fitted;
        public readonly ScrollView List;
        public readonly List<Image> Rows = new();
        public readonly GridLayoutGroup Grid;
        public readonly Button Go;
        public readonly Canvas Badge;

        /// <summary>
        /// Builds the whole screen in a fixed order, so that two instances hold the same elements
        /// at the same places. The argument changes nothing but the walking mode.
        /// </summary>
        public Screen(bool reference)
        {
            Host.Ui.WalkEveryCanvas = reference;
            var scene = Host.Scene;
            Main = UiFactory.CreateCanvas(scene, "Main");
            Panel = UiFactory.CreatePanel("Panel", Main);
            // Insets run left, top, right, bottom: on a 540 x 960 canvas the panel is 500 x 620 at
            // (20, 40).
            Panel.RectTransform.Stretch(20, 40, 20, 300);
            PanelGroup = Panel.GameObject.AddComponent(new CanvasGroup());
            Title = UiFactory.CreateLabel("Title", Panel, "Lobby", 28);
            Title.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 10), new Vector2(300, 40));
            // Wrapped to the panel's width and as tall as its lines: its height follows the panel's width a pass later.
            var note = UiFactory.CreateLabel("Note", Panel, "A note long enough to wrap over two or three lines at this width", 22);
            // Anchored to the panel's bottom edge and stretched across it, 20 narrower than the
            // panel. With y counting downwards, pivot y 1 is the note's bottom, so it grows
            // upwards as lines are added.
            note.RectTransform.AnchorMin = new Vector2(0, 1);
            note.RectTransform.AnchorMax = new Vector2(1, 1);
            note.RectTransform.Pivot = new Vector2(0.5f, 1);
            note.RectTransform.SizeDelta = new Vector2(-20, 40);
            note.GameObject.AddComponent(new ContentSizeFitter { VerticalFit = FitMode.PreferredSize });
            List = UiFactory.CreateScrollView("List", Panel);
            List.RectTransform.Stretch(10, 60, 10, 10);
            // Eight rows preferring 70 each ask for 560 before any spacing, more than the 550 the
            // list is high inside the 620 panel. That leaves something to scroll and to clip.
            for (var i = 0; i < 8; i++)
            {
                var row = UiFactory.CreateImage($"Row{i}", List.Content!, ShapeKind.RoundedBox, new Color(40, 60, 80));
                row.GameObject.AddComponent(new LayoutElement { PreferredHeight = 70 });
                var text = UiFactory.CreateLabel("Text", row, $"Row {i} with a longer line that wraps", 20);
                text.RectTransform.Stretch(8, 4, 90, 4);
                // The names Buy and Text are looked up by edits in Changes, and Buy also by
                // AssertSame, so renaming them here breaks those.
                var buy = UiFactory.CreateButton("Buy", row, "Buy", size: new Vector2(70, 50));
                buy.RectTransform.Place(new Vector2(1, 0.5f), new Vector2(-40, 0), new Vector2(70, 50), new Vector2(0.5f));
                Rows.Add(row);
            }
            var badge = UiFactory.CreateImage("Badge", Rows[1], ShapeKind.Circle, Color.Red);
            badge.RectTransform.Place(new Vector2(1, 0), Vector2.Zero, new Vector2(24, 24), new Vector2(0.5f));
            // Order 5 lifts the badge out of its row, yet keeps it below the popup at 10. An edit
            // inside the badge therefore concerns a canvas of its own, although it sits deep
            // within Main.
            Badge = badge.GameObject.AddComponent(new Canvas { OverrideSorting = true, SortingOrder = 5 });
            var grid = UiFactory.CreateRect("Grid", Main);
            grid.Place(new Vector2(0, 1), new Vector2(20, -20), new Vector2(500, 240), new Vector2(0, 1));
            // Five cells of 90 with gaps of 10 take 490 of the 500 width and a sixth would need
            // 590, so the seven cells have to wrap.
            Grid = grid.GameObject.AddComponent(new GridLayoutGroup { CellSize = new Vector2(90, 90), Spacing = new Vector2(10, 10) });
            for (var i = 0; i < 7; i++) UiFactory.CreateImage($"Cell{i}", grid, ShapeKind.Rect, new Color(90, 90, (byte)(20 * i)));
            Fitted = UiFactory.CreateLabel("Fitted", Main, "12 coins", 24);
            // Anchor and pivot are both the top-right corner, so the label grows to the left and
            // down when its text gets longer. The 10 x 10 is only a start, since the fitter sets
            // both axes.
            Fitted.RectTransform.Place(new Vector2(1, 0), new Vector2(-10, 8), new Vector2(10, 10), new Vector2(1, 0));
            Fitted.GameObject.AddComponent(new ContentSizeFitter { HorizontalFit = FitMode.PreferredSize, VerticalFit = FitMode.PreferredSize });
            Go = UiFactory.CreateButton("Go", Main, "BATTLE");
            Go.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -280), new Vector2(220, 72));

            Popup = UiFactory.CreateCanvas(scene, "Popup", sortingOrder: 10);
            // Alpha 0 with both flags off: the popup is invisible and lets the pointer through,
            // but stays active. That lets the tests change something in a canvas that shows
            // nothing.
            PopupGroup = Popup.GameObject.AddComponent(new CanvasGroup { Alpha = 0, BlocksRaycasts = false, Interactable = false });
            var card = UiFactory.CreatePanel("Card", Popup);
            card.RectTransform.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(400, 500));
            var shine = UiFactory.CreateRect("Shine", card);
            shine.Stretch();
            shine.GameObject.AddComponent(new Mask());
            Glint = UiFactory.CreateImage("Glint", shine, ShapeKind.Rect, new Color(255, 255, 255, 60), raycastTarget: false);
            // Centred 40 left of the card's edge and 30 wide, the glint spans -55 to -25 and
            // starts wholly outside the mask. Moving it to 120 brings it inside.
            Glint.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(-40, 0), new Vector2(30, 600), new Vector2(0.5f));
        }

        /// <summary>
        /// Runs one frame by hand. The pointer is set after BeginFrame and before Step, so that the
        /// step sees it; Draw comes last, so the draw list AssertSame reads belongs to the layout
        /// just made. The fixed time step keeps two screens in lockstep.
        /// </summary>
        public void Frame(Vector2 pointer, bool held)
        {
            Host.Input.BeginFrame();
            Host.Input.SetPointer(pointer, held);
            Host.Step(1f / 60f);
            Host.Draw();
        }
    }

    /// <summary>
    /// Each edit runs once on each of two screens, so it must depend only on the screen it is
    /// given. Edits reach elements by row index, child index or name, which ties them to what the
    /// constructor builds. The entry that does nothing is the control: even then the kept drawing
    /// must match one made anew.
    /// </summary>
    private static readonly Dictionary<string, Action<Screen>> Changes = new()
    {
        ["nothing"] = _ => { },
        ["move a row's button"] = s => s.Rows[2].Transform.Find("Buy")!.GameObject.UiRect!.AnchoredPosition += new Vector2(-30, 5),
        ["resize the panel"] = s => s.Panel.RectTransform.OffsetMax += new Vector2(-220, -20),
        ["pivot and anchors"] = s => { s.Go.RectTransform.Pivot = new Vector2(0, 1); s.Go.RectTransform.AnchorMin = new Vector2(0.2f, 0.9f); },
        ["scale and turn"] = s => { s.Panel.Transform.LocalScale = new Vector2(0.9f); s.Go.Transform.LocalRotation = 12f; },
        ["fade the panel"] = s => s.PanelGroup.Alpha = 0.5f,
        ["panel stops the pointer no more"] = s => s.PanelGroup.BlocksRaycasts = false,
        ["panel not interactable"] = s => s.PanelGroup.Interactable = false,
        ["show the popup"] = s => { s.PopupGroup.Alpha = 1; s.PopupGroup.BlocksRaycasts = true; s.PopupGroup.Interactable = true; },
        ["hidden glint moves"] = s => s.Glint.RectTransform.AnchoredPosition = new Vector2(120, 0),
        ["longer text in a fitted label"] = s => s.Fitted.Text = "1,234,567 coins",
        ["bigger font in a fitted label"] = s => s.Fitted.FontSize = 40,
        ["a row taller"] = s => s.Rows[3].GetComponent<LayoutElement>()!.PreferredHeight = 140,
        ["a row left out of the layout"] = s => s.Rows[0].GetComponent<LayoutElement>()!.IgnoreLayout = true,
        ["list spacing and padding"] = s => { var g = s.List.Content!.GetComponent<VerticalLayoutGroup>()!; g.Spacing = 20; g.Padding = new Padding(5, 5, 30, 0); },
        ["grid cells"] = s => { s.Grid.CellSize = new Vector2(120, 60); s.Grid.Constraint = GridConstraint.FixedColumnCount; s.Grid.ConstraintCount = 3; },
        ["hide a row"] = s => s.Rows[4].GameObject.SetActive(false),
        ["rows in another order"] = s => s.Rows[6].Transform.SetAsFirstSibling(),
        ["a row moved to the grid"] = s => s.Rows[5].Transform.SetParent(s.Grid.Transform, false),
        ["a new row"] = s => UiFactory.CreateImage("New", s.List.Content!, ShapeKind.Rect, Color.White).GameObject.AddComponent(new LayoutElement { PreferredHeight = 40 }),
        ["a row destroyed"] = s => s.Host.Scene.Destroy(s.Rows[2].GameObject),
        ["scrolled"] = s => s.List.VerticalNormalizedPosition = 0.3f,
        ["the mask shows its graphic"] = s => s.List.Viewport!.GetComponent<Mask>()!.ShowMaskGraphic = true,
        ["the mask taken off"] = s => s.List.Viewport!.GetComponent<Mask>()!.Enabled = false,
        ["the badge's canvas drawn in order"] = s => { s.Badge.OverrideSorting = false; s.Popup.SortingOrder = -1; },
        ["a graphic off and a group off"] = s => { s.Title.Enabled = false; s.PanelGroup.Enabled = false; },
        ["a button not interactable"] = s => s.Go.Interactable = false,
        ["the canvas's match"] = s => s.Main.MatchWidthOrHeight = 0f,
        ["a bigger screen"] = s => s.Host.Ui.ScreenSize = new Vector2(1080, 1500),
        // What a graphic draws from besides its rectangle.
        ["a label's text and colour"] = s => { s.Title.Text = "Shop"; s.Title.Color = Color.Red; },
        ["a label's shadow and size"] = s => { s.Title.ShadowColor = Color.Black; s.Title.ShadowOffset = new Vector2(3, 3); s.Title.FontSize = 20; },
        ["a label's wrap and alignment"] = s => { var l = s.Rows[6].Transform.Find("Text")!.GameObject.GetComponent<Label>()!; l.WordWrap = false; l.Alignment = TextAnchor.LowerRight; },
        ["an image's colour and border"] = s => { s.Panel.Color = new Color(20, 40, 200); s.Panel.BorderColor = Color.White; s.Panel.BorderWidth = 4; },
        ["an image's shape and corners"] = s => { s.Panel.Shape = ShapeKind.RoundedBox; s.Panel.CornerRadius = 30; s.Rows[1].ShapeParam = 0.5f; },
        ["a partial fill"] = s => { var c = s.Grid.Transform.GetChild(2).GameObject.GetComponent<Image>()!; c.FillMethod = FillMethod.Horizontal; c.FillOrigin = FillOrigin.Right; c.FillAmount = 0.4f; },
        ["a fill turned"] = s => { var c = s.Grid.Transform.GetChild(3).GameObject.GetComponent<Image>()!; c.FillMethod = FillMethod.Radial; c.FillAmount = 0.7f; },
        ["a badge's colour (a canvas of its own)"] = s => s.Badge.GetComponent<Image>()!.Color = Color.Green,
        ["a hidden glint's colour"] = s => s.Glint.Color = Color.White,
    };

    /// <summary>
    /// Only the names go to the test runner; the action is looked up inside the test. The name also
    /// appears in the failure message.
    /// </summary>
    public static TheoryData<string> ChangeNames => new(Changes.Keys);

    [Theory]
    [MemberData(nameof(ChangeNames))]
    public void WhatAChangeLaysOutIsWhatLayingOutEverythingGives(string change)
    {
        var walked = new Screen(reference: false);
        var reference = new Screen(reference: true);
        // Settled, with the pointer held on the BATTLE button (its pressed look), then the change and more frames.
        var pointer = new Vector2(270, 960 - 280);
        // More than one frame is needed, because the note's height follows its width a pass later.
        // Both screens get the same number of frames, so neither is ahead when the change comes.
        for (var i = 0; i < 3; i++) { walked.Frame(pointer, true); reference.Frame(pointer, true); }
        Changes[change](walked);
        Changes[change](reference);
        // Comparing after each frame, not just the last, also catches a result that is right in
        // the end but arrives a frame late. Sizes that legitimately take another pass must be
        // equally late in both.
        for (var frame = 0; frame < 4; frame++)
        {
            // Held for two frames, then released for two, so the button's way back from its
            // pressed look is compared as well.
            var held = frame < 2;
            walked.Frame(pointer, held);
            reference.Frame(pointer, held);
            AssertSame(reference, walked, $"{change}, frame {frame}");
        }
    }

    [Fact]
    public void AStillScreenIsNotWalkedNorDrawnAnewAndAChangeRedrawsOnlyItsCanvas()
    {
        var s = new Screen(reference: false);
        for (var i = 0; i < 3; i++) s.Frame(Vector2.Zero, false);
        // The counters run on from the start of the host, so the test notes them once the screen
        // has settled and checks only the differences.
        var (walks, drawn) = (s.Host.Ui.WalkCount, s.Host.Ui.DrawnAnew);
        s.Frame(Vector2.Zero, false);
        Assert.Equal((walks, drawn), (s.Host.Ui.WalkCount, s.Host.Ui.DrawnAnew));
        // A glint moving across the faded popup walks the popup's canvas, and draws nothing anew.
        s.Glint.RectTransform.AnchoredPosition = new Vector2(60, 0);
        s.Frame(Vector2.Zero, false);
        Assert.Equal((walks + 1, drawn), (s.Host.Ui.WalkCount, s.Host.Ui.DrawnAnew));
        // A new title draws the main canvas anew; the badge's canvas under it keeps its drawing.
        s.Title.Text = "Shop";
        s.Frame(Vector2.Zero, false);
        // The walk count has not moved since the glint: Title has no fitter, so new text changes
        // what is drawn but no rectangle.
        Assert.Equal((walks + 1, drawn + 1), (s.Host.Ui.WalkCount, s.Host.Ui.DrawnAnew));
    }

    /// <summary>
    /// Compares in order of cause: first the layout of each element, then the draw commands, then
    /// the pointer hits and the search for shown elements. A wrong rectangle is thus reported with
    /// its path before it shows up as a less telling difference in the drawing.
    /// </summary>
    private static void AssertSame(Screen expected, Screen actual, string what)
    {
        var a = Elements(expected);
        var b = Elements(actual);
        // Checked first, because the loop pairs the elements by index.
        Assert.Equal(a.Count, b.Count);
        for (var i = 0; i < a.Count; i++)
        {
            var (x, y) = (a[i], b[i]);
            var where = $"{what}: {UiSystem.PathOf(x)}";
            // Exact equality, with no tolerance: a skipped pass must keep the very values a full
            // pass computes.
            Assert.True(x.Rect.Equals(y.Rect), $"{where} rect {x.Rect} vs {y.Rect}");
            Assert.True(x.ScreenPivot == y.ScreenPivot && x.ScreenScale == y.ScreenScale && x.ScreenRotation == y.ScreenRotation, $"{where} on screen");
            Assert.True(x.GroupAlpha == y.GroupAlpha && x.GroupInteractable == y.GroupInteractable && x.GroupBlocksRaycasts == y.GroupBlocksRaycasts, $"{where} groups");
            Assert.True(x.Clip.Equals(y.Clip), $"{where} clip");
        }
        // The order counts too, so the same commands in another sequence fail.
        Assert.Equal(Commands(expected.Host.DrawList), Commands(actual.Host.DrawList));
        var hitsA = new List<string>();
        var hitsB = new List<string>();
        // Samples 15 x 24 = 360 points, x from 5 to 523 and y from 5 to 948. A miss is noted as a
        // dash, so both lists stay aligned point by point.
        for (var px = 5f; px < 540; px += 37)
            for (var py = 5f; py < 960; py += 41)
            {
                hitsA.Add(expected.Host.Ui.Raycast(new Vector2(px, py))?.Name ?? "-");
                hitsB.Add(actual.Host.Ui.Raycast(new Vector2(px, py))?.Name ?? "-");
            }
        Assert.Equal(hitsA, hitsB);
        var shown = new List<RectTransform>();
        expected.Host.Ui.FindShown("Buy", shown);
        // ToList fixes the first host's paths now. The same list is passed to the second search,
        // and a lazy query would then read that one's elements.
        var shownA = shown.Select(UiSystem.PathOf).ToList();
        actual.Host.Ui.FindShown("Buy", shown);
        Assert.Equal(shownA, shown.Select(UiSystem.PathOf).ToList());
    }

    /// <summary>
    /// Main is asked before Popup for either screen, so the same index means the same element in
    /// both.
    /// </summary>
    private static List<RectTransform> Elements(Screen s)
    {
        var list = new List<RectTransform>();
        s.Main.GameObject.GetComponentsInChildren(list);
        s.Popup.GameObject.GetComponentsInChildren(list);
        return list;
    }

    /// <summary>
    /// Copies what the last Frame drew and does not draw again, which would disturb the comparison
    /// of kept drawings.
    /// </summary>
    private static List<DrawCommand> Commands(DrawList list) => Enumerable.Range(0, list.Count).Select(i => list[i]).ToList();
}
