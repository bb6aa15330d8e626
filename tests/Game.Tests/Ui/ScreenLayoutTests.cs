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
    private const string Gear = "\u2699";

    public static TheoryData<string> Popups => new() { "revive", "end", "confirm", "settings" };

    [Theory]
    [MemberData(nameof(Popups))]
    public void APopupAndItsDimmingAreDrawnAboveTheSettingsGear(string popup)
    {
        using var f = UiTestKit.Battle();
        var hub = f.Hub();
        switch (popup)
        {
            case "revive": hub.UIRevive.Show(_ => { }, 3); break;
            case "end": hub.UIGameEnd.Show(false, new RewardData()); break;
            case "confirm": hub.ShowConfirmPanel(); break;
            case "settings": SettingMenu.Instance!.Show(); break;
        }
        f.Seconds(2.5f);
        f.Host.Draw();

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
        foreach (var c in controls) c.GameObject.SetActive(true);
        f.Host.Ui.Layout();

        Assert.True(controls.Count >= 2);
        for (var i = 0; i < controls.Count; i++)
        for (var j = i + 1; j < controls.Count; j++)
        {
            var a = controls[i].RectTransform.ScreenRect;
            var b = controls[j].RectTransform.ScreenRect;
            var overlap = a.Intersect(b);
            Assert.True(overlap.Width <= 0f || overlap.Height <= 0f,
                $"{Path(controls[i])} {a} overlaps {Path(controls[j])} {b}");
        }
    }

    private static string Path(Component c) =>
        c.Transform.Parent is { } parent ? parent.GameObject.Name + "/" + c.GameObject.Name : c.GameObject.Name;

    [Fact]
    public void TheKillCountStandsClearOfTheInvasionMarkersAndTheirAttackerCounts()
    {
        using var f = UiTestKit.Battle();
        var bar = f.Hub().InvasionUIManager;
        f.Seconds(1f);
        Assert.True(bar.IsTimerShown);
        bar.Timer!.Text = "12/12";
        bar.SetItem(1, 12);
        f.Host.Ui.Layout();

        var label = bar.TimerHolder!;
        Assert.True(bar.Timer.TextSize.X <= label.Size.X, $"'{bar.Timer.Text}' is {bar.Timer.TextSize.X} wide in a {label.Size.X} label");
        var marks = bar.AllItems.SelectMany(i => new Graphic?[] { i.Dot, i.ZombieIcon, i.Count })
            .Where(g => g is not null && g.GameObject.ActiveInHierarchy && g.Transform.LocalScale != System.Numerics.Vector2.Zero)
            .Select(g => g!).ToList();
        Assert.Contains(marks, g => g.GameObject.Name == "Count");
        foreach (var mark in marks)
        {
            var overlap = label.ScreenRect.Intersect(mark.RectTransform.ScreenRect);
            Assert.True(overlap.Width <= 0f || overlap.Height <= 0f, $"the kill count {label.ScreenRect} meets {Path(mark)} {mark.RectTransform.ScreenRect}");
        }
    }
}
