/*
 * Builds the real lobby and battle screens, then compares draw order and screen rectangles to
 * catch pieces that cover one another. Stacking is judged either by position in the draw list or
 * by the sorting order of the canvas a piece stands on. Overlap is judged by intersecting
 * rectangles, after pieces that may be hidden have been shown and the layout has been run again.
 * That order matters, because the rectangles describe the last layout and not changes made since.
 * Most checks carry a message naming the two pieces and their places.
 */
using Soulcaller.Engine;
using Soulcaller.Engine.Rendering;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Rewards;
using Soulcaller.Game.Tests.Battle;
using Soulcaller.Game.Toolkit;
using Soulcaller.Game.Ui;

namespace Soulcaller.Game.Tests.Ui;

/// <summary>How the real screens are laid out and stacked: popups above the HUD's buttons, no control on top of another.</summary>
public class ScreenLayoutTests
{
    /// <summary>
    /// The settings button is found in the draw list by this gear character, so a changed icon must
    /// be changed here too.
    /// </summary>
    private const string Gear = "\u2699";

    public static TheoryData<string> Popups => new() { "revive", "end", "confirm", "settings" };

    [Theory]
    [MemberData(nameof(Popups))]
    public void APopupAndItsDimmingAreDrawnAboveTheSettingsGear(string popup)
    {
        // A battle is used because the settings gear is on screen there, under whichever popup
        // opens.
        using var f = UiTestKit.Battle();
        var hub = f.Hub();
        switch (popup)
        {
            case "revive": hub.UIRevive.Show(_ => { }, 3); break;
            case "end": hub.UIGameEnd.Show(false, new RewardData()); break;
            case "confirm": hub.ShowConfirmPanel(); break;
            case "settings": SettingMenu.Instance!.Show(); break;
        }
        // The wait lets the popup finish appearing, since its dimming is recognized below by its
        // exact final colour and by covering the full screen.
        f.Seconds(2.5f);
        f.Host.Draw();

        // Later entries in the draw list are painted over earlier ones, so a larger index means
        // nearer the viewer. The value -1 marks a piece not yet found.
        int gear = -1, dim = -1;
        var screen = f.Host.Ui.ScreenSize;
        for (var i = 0; i < f.Host.DrawList.Count; i++)
        {
            ref readonly var c = ref f.Host.DrawList[i];
            if (c.Kind == DrawKind.Text && c.Text == Gear) gear = i;
            else if (c.Kind == DrawKind.Shape && c.Color.Equals(UiLook.Dim) && c.Size == screen)
            {
                Assert.Equal(-1, dim); // one popup, one dimming
                dim = i;
            }
        }
        // Both must be found before they are compared: with the gear missing, -1 would be less
        // than any dimming index and the test would pass for nothing.
        Assert.NotEqual(-1, gear);
        Assert.NotEqual(-1, dim);
        Assert.True(gear < dim, $"the gear is drawn at {gear}, above the {popup} dimming at {dim}");
    }

    public static TheoryData<string> Panels => new() { "settings", "revive", "end", "confirm", "lobby", "hud" };

    [Theory]
    [MemberData(nameof(Panels))]
    public void NoTwoControlsOfAPanelOverlap(string panel)
    {
        using var f = UiTestKit.Lobby();
        var hub = f.Hub();
        // Each name picks the component whose children are searched. The last arm serves "hud",
        // and would also take a misspelt name without complaint.
        Component root = panel switch
        {
            "settings" => SettingMenu.Instance!.holderTransform!,
            "revive" => hub.UIRevive._canvasGroup!,
            "end" => hub.UIGameEnd._canvasGroup!,
            "confirm" => hub.ConfirmPanel!,
            "lobby" => f.Find<UILobbyManager>().CanvasGroup,
            _ => hub.UIGameplay._canvasGroup!,
        };
        // Every control a panel can show, shown at once; the retreat button only ever takes the soul button's place.
        var controls = root.GameObject.GetComponentsInChildren<Selectable>(includeInactive: true)
            .Where(s => s.GameObject.Name != "RetreatButton").ToList();
        // Controls that normally appear at different times are shown together, so each pair is
        // checked even if play seldom brings them up at once.
        foreach (var c in controls) c.GameObject.SetActive(true);
        // Activating a control does not give it a current rectangle, so the layout runs before any
        // is read.
        f.Host.Ui.Layout();

        // With fewer than two controls the loops below would compare nothing and the test would
        // pass empty.
        Assert.True(controls.Count >= 2);
        // Starting the inner index at i + 1 visits each pair once and keeps a control from being
        // compared with itself.
        for (var i = 0; i < controls.Count; i++)
        for (var j = i + 1; j < controls.Count; j++)
        {
            var a = controls[i].RectTransform.ScreenRect;
            var b = controls[j].RectTransform.ScreenRect;
            var overlap = a.Intersect(b);
            // Touching is allowed: controls spanning 0 to 100 and 100 to 200 share an edge, and
            // their overlap has width 0. Both width and height must be positive to count as a
            // collision.
            Assert.True(overlap.Width <= 0f || overlap.Height <= 0f,
                $"{Path(controls[i])} {a} overlaps {Path(controls[j])} {b}");
        }
    }

    /// <summary>
    /// The parent's name is put in front because controls in different places can share a name,
    /// which would make a failure hard to trace.
    /// </summary>
    private static string Path(Component c) =>
        c.Transform.Parent is { } parent ? parent.GameObject.Name + "/" + c.GameObject.Name : c.GameObject.Name;

    [Fact]
    public void TheKillCountStandsClearOfTheInvasionMarkersAndTheirAttackerCounts()
    {
        using var f = UiTestKit.Battle();
        var bar = f.Hub().InvasionUIManager;
        f.Seconds(1f);
        Assert.True(bar.IsTimerShown);
        // Two digits on each side make a wide kill count, and the marker gets a two-digit attacker
        // count too, so the check runs with both texts long.
        bar.Timer!.Text = "12/12";
        bar.SetItem(1, 12);
        f.Host.Ui.Layout();

        var label = bar.TimerHolder!;
        // The text is measured against its label as well, because the overlap check below uses the
        // label's rectangle and would miss text spilling out of it.
        Assert.True(bar.Timer.TextSize.X <= label.Size.X, $"'{bar.Timer.Text}' is {bar.Timer.TextSize.X} wide in a {label.Size.X} label");
        // Markers that are inactive or scaled to zero take no visible room, so they are left out
        // and cannot cause a false collision.
        var marks = bar.AllItems.SelectMany(i => new Graphic?[] { i.Dot, i.ZombieIcon, i.Count })
            .Where(g => g is not null && g.GameObject.ActiveInHierarchy && g.Transform.LocalScale != System.Numerics.Vector2.Zero)
            .Select(g => g!).ToList();
        // This makes sure the attacker count set above is really showing. Without it the loop
        // might check only dots and icons.
        Assert.Contains(marks, g => g.GameObject.Name == "Count");
        foreach (var mark in marks)
        {
            var overlap = label.ScreenRect.Intersect(mark.RectTransform.ScreenRect);
            Assert.True(overlap.Width <= 0f || overlap.Height <= 0f, $"the kill count {label.ScreenRect} meets {Path(mark)} {mark.RectTransform.ScreenRect}");
        }
    }

    // A player past the first launch's intro: the experience bar and the skill screens are in the battle.
    private static GameFixture BattleAfterTheIntro() =>
        UiTestKit.Battle(host => host.Prefs.SetInt(Soulcaller.Game.Tutorials.IntroTutorialManager.SequenceKey, 1));

    /// <summary>
    /// Accepts whatever component stands for a piece: a rectangle itself, one on the same object,
    /// or the first one found among its children, even if inactive. The canvas of that rectangle
    /// decides the order.
    /// </summary>
    private static int DrawOrder(Component piece)
    {
        var rect = piece as RectTransform ?? piece.GameObject.GetComponent<RectTransform>()
            ?? piece.GameObject.GetComponentInChildren<RectTransform>(includeInactive: true)!;
        // A piece on no canvas has no order to compare, so it fails by name instead of counting as
        // some default number.
        return rect.Canvas?.EffectiveSortingOrder ?? throw new InvalidOperationException($"{piece.GameObject.Name} is on no canvas");
    }

    [Fact]
    public void EveryScreenThatPausesTheBattleDrawsAboveEveryHudPieceAndFlight()
    {
        // The saved intro step makes the experience bar and the skill screens part of this battle,
        // so they can be compared as well.
        using var f = BattleAfterTheIntro();
        var hub = f.Hub();
        var lucky = f.Find<Soulcaller.Game.Engagement.LuckyRewardManager>();
        f.Host.Ui.Layout();
        var hud = new (string Name, Component Piece)[]
        {
            ("HUD", hub.UIGameplay._canvasGroup!), ("earned coins", hub.CoinEarned!), ("daily widget", f.Find<Soulcaller.Game.Engagement.MissionTaskInfoUI>()),
            ("ad-boost offers", hub.GameplayRvsProposals!), ("invasion alert", hub.InvasionAlert.CG!),
            ("settings gear", SettingMenu.Instance!.settingButton!), ("experience bar", hub.UIGameplay.SkillExperienceProgressbar!.progressbarRootTransform!),
            ("coin flights", f.Find<UIResourceSpawner>()), ("item flights", f.Find<UIItemSpawner>()),
            ("ad break countdown", f.Find<Soulcaller.Game.Engagement.AdBreakCountdownUI>()), ("wave banner", hub.WaveCompleteUI!),
        };
        var screens = new (string Name, Component Piece)[]
        {
            ("revive", hub.UIRevive._canvasGroup!), ("skill choice", f.Find<Soulcaller.Game.Skills.SkillSelectionUICanvas>()),
            ("pre-battle skill offer", f.Find<Soulcaller.Game.Skills.RVPreLevelSkillMenu>()), ("lucky wheel", lucky.luckyWheelMenu!.luckyWheelHolder!),
            ("premium wheel", lucky.luckyWheelMenuPremium!.luckyWheelHolder!), ("lucky choice", lucky.luckyChoiceMenu!.luckyChoiceHolder!),
            ("ad break panel", f.Find<Soulcaller.Game.Engagement.AdBreakCanvasUI>().canvasGroup!), ("confirm panel", hub.ConfirmPanel!),
        };
        // Comparing the highest HUD piece with the lowest pausing screen covers all pairs at once.
        // If the HUD reached 30 and the screens began at 40, each screen would be above each
        // piece. Equal orders fail, since they do not settle which is on top.
        var top = hud.MaxBy(h => DrawOrder(h.Piece));
        var bottom = screens.MinBy(s => DrawOrder(s.Piece));
        Assert.True(DrawOrder(bottom.Piece) > DrawOrder(top.Piece),
            $"the {bottom.Name} draws at {DrawOrder(bottom.Piece)}, under the {top.Name} at {DrawOrder(top.Piece)}");
    }

    [Fact]
    public void InBattleTheDailyWidgetIsCompactAtTheEdgeAndTheZombieAlertClearOfTheHud()
    {
        using var f = BattleAfterTheIntro();
        var hub = f.Hub();
        var widget = f.Find<Soulcaller.Game.Engagement.MissionTaskInfoUI>();
        // The widget is switched on by hand, so the test does not depend on whether a mission is
        // showing it.
        widget.SetActive(true);
        f.Host.Ui.Layout();
        var card = widget.holder!.ScreenRect;
        var screen = f.Host.Ui.ScreenSize;
        // The card may take two fifths of the width, which is 216 on a screen 540 wide, and be at
        // most 70 high.
        Assert.True(card.Width <= screen.X * 0.4f && card.Height <= 70f, $"the widget is {card} in battle");
        Assert.True(card.X <= 20f, $"the widget stands at {card}, away from the edge");

        // The alert's rectangle is read without raising an alert, as only its place in the layout
        // matters here.
        var alert = hub.InvasionAlert.CG!.GameObject.GetComponent<RectTransform>()!.ScreenRect;
        var hudPieces = new (string Name, Rect At)[]
        {
            ("experience bar", hub.UIGameplay.SkillExperienceProgressbar!.progressbarRootTransform!.ScreenRect),
            ("settings gear", SettingMenu.Instance!.settingButton!.RectTransform.ScreenRect),
            ("invasion bar", hub.InvasionUIManager.GetComponent<RectTransform>()!.ScreenRect),
        };
        // Both the widget and the alert are compared with every listed piece, but not with each
        // other.
        foreach (var (name, at) in hudPieces)
        {
            foreach (var (what, rect) in new[] { ("daily widget", card), ("zombie alert", alert) })
            {
                var overlap = rect.Intersect(at);
                Assert.True(overlap.Width <= 0f || overlap.Height <= 0f, $"the {what} {rect} meets the {name} {at}");
            }
        }
    }

    [Fact]
    public void InTheLobbyTheSpinButtonIsClearOfTheDailyWidget()
    {
        using var f = UiTestKit.Lobby();
        var widget = f.Find<Soulcaller.Game.Engagement.MissionTaskInfoUI>();
        widget.SetActive(true);
        var spin = f.Find<UILobbyManager>()._spinWheelLobbyButton!;
        // Both pieces are forced on before the layout runs, so the clearance holds for the case
        // where the lobby shows them together.
        spin.GameObject.SetActive(true);
        f.Host.Ui.Layout();
        var overlap = spin.RectTransform.ScreenRect.Intersect(widget.holder!.ScreenRect);
        Assert.True(overlap.Width <= 0f || overlap.Height <= 0f, $"the spin button {spin.RectTransform.ScreenRect} meets the daily widget {widget.holder.ScreenRect}");
    }
}
