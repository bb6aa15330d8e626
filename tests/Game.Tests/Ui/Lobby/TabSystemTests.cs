/*
 * Checks the lobby's tab bar: which tab is open at the start, what a switch does and in which
 * order, which requests are ignored, and when the bar is hidden. The tests drive the tab system
 * through its methods or its buttons, and then compare the state of every button and window. Where
 * order matters, listeners on the windows, the select event and the design log write into one
 * shared list, so a single comparison covers what happened and when. Visual changes take time, so
 * they are read only after the clock has been advanced.
 */
using Soulcaller.Engine;
using Soulcaller.Game.Tests.Battle;
using Soulcaller.Game.Tests.Toolkit;
using Soulcaller.Game.Toolkit;
using Soulcaller.Game.Ui;

namespace Soulcaller.Game.Tests.Ui.Lobby;

public class TabSystemTests
{
    /// <summary>
    /// Left to right order of the bar, compared as a sequence, so a moved tab fails as surely as a
    /// missing one.
    /// </summary>
    private static readonly TabType[] BarOrder = { TabType.Mission, TabType.Wizard, TabType.Battle, TabType.Evolve, TabType.Shop };

    /// <summary>Every window's toggle, the select event (with the tab still current) and the design event, in the order they come.</summary>
    private static List<string> Trace(GameFixture f, TabSystem tabs)
    {
        var trace = new List<string>();
        foreach (var info in tabs.TabInfos)
        {
            var type = info.TabType;
            info.tabWindow.OnToggleEvent += shown => trace.Add($"{type} {shown}");
        }
        // The current tab is read at the moment the event fires, which shows whether listeners run
        // before or after it changes.
        tabs.OnTabSelectEvent += type => trace.Add($"select {type} while {tabs.CurrentTabType}");
        // Other design events are filtered out, so unrelated logging cannot disturb the expected
        // sequence.
        StudioHelper.OnDesignLogEvent += (name, d) => { if (name == "bottom_tab_select") trace.Add($"{name} {d.Key1}"); };
        return trace;
    }

    [Fact]
    public void TheLobbyOpensOnTheBattleTabWithTheFiveTabsInBarOrder()
    {
        // The opening tab has to agree in every place that holds it: the current type, the
        // selected info, the button's flag, and the window's holder and alpha.
        using var f = UiTestKit.Lobby();
        var tabs = f.Game.TabSystem!;
        Assert.Same(tabs, f.Hub().TabSystem);
        Assert.Equal(BarOrder, tabs.TabInfos.Select(t => t.TabType));
        Assert.Equal(TabType.Battle, tabs.CurrentTabType);
        Assert.Equal(TabType.Battle, tabs.SelectedTabInfo!.TabType);
        foreach (var info in tabs.TabInfos)
        {
            var battle = info.TabType == TabType.Battle;
            Assert.Equal(battle, info.tabButton.isButtonSelected);
            Assert.Equal(battle, info.tabWindow.holder!.ActiveSelf);
            Assert.Equal(battle ? 1f : 0f, info.tabWindow.canvasGroup!.Alpha);
            // Hidden windows are initialized as well, so a later switch does not depend on a
            // first-time setup.
            Assert.True(info.tabWindow.isInitialized);
            // The Battle window holds the lobby panel, the Wizard window the equipment and the Evolve window the card section and the talents, the Mission window the missions; the others a titled empty panel until their screens come.
            Assert.Equal(battle || info.TabType is TabType.Wizard or TabType.Evolve or TabType.Mission or TabType.Shop, info.tabWindow.Placeholder is null);
        }
        Assert.Same(tabs.ButtonOf(TabType.Wizard)!._rectTransform, f.Hub().wizardTabTarget);
        Assert.Same(tabs.ButtonOf(TabType.Shop)!._rectTransform, f.Hub().shopTabTarget);
        // Opening on Battle is the starting state and not a player's choice, so it must not be
        // reported as a tab selection.
        Assert.DoesNotContain(f.Analytics, a => a.StartsWith("bottom_tab_select"));
    }

    [Fact]
    public void SwitchingFromBattleToShopRunsVisualsWindowsEventAndAnalyticsInOrder()
    {
        using var f = UiTestKit.Lobby();
        var tabs = f.Game.TabSystem!;
        var trace = Trace(f, tabs);

        // The old window closes first, then the new one opens, then the select event fires with
        // Battle still current, and the design event comes last. A listener that needs the new tab
        // must use the event's argument, not the current type.
        tabs.SwitchTab(TabType.Shop);

        // Windows already hidden are not hidden again: only the Battle window reports false.
        Assert.Equal(new[] { "Battle False", "Shop True", "select Shop while Battle", "bottom_tab_select shop" }, trace);
        Assert.Equal(TabType.Shop, tabs.CurrentTabType);

        // Height, rise and scale are animated, so they are compared after 0.4 s, to two decimals.
        f.Seconds(0.4f);
        foreach (var info in tabs.TabInfos)
        {
            var shop = info.TabType == TabType.Shop;
            var button = info.tabButton;
            Assert.Equal(shop, button.isButtonSelected);
            Assert.Equal(shop ? TabButton.SelectedHeight : TabButton.NormalHeight, button._rectTransform!.SizeDelta.Y, 2);
            // Screen y grows downwards, so the selected button rises by a negative offset.
            Assert.Equal(shop ? -TabButton.SelectedRise : 0f, button.parent!.AnchoredPosition.Y, 2);
            Assert.Equal(shop ? TabButton.SelectedScale : 1f, button.parent.Transform.LocalScale.X, 2);
            // The first colour belongs to the selected button and the second to the others.
            Assert.Equal(button.colors[shop ? 0 : 1], button.bgImage!.Color);
            Assert.Equal(shop, button._canvas!.OverrideSorting);
            Assert.Equal(shop, button._shadow!.ActiveSelf);
            Assert.Equal(shop, info.tabWindow.holder!.ActiveSelf);
        }
    }

    [Fact]
    public void TheCurrentTabAndUnknownTabsChangeNothing()
    {
        using var f = UiTestKit.Lobby();
        using var log = new LogCapture();
        var tabs = f.Game.TabSystem!;
        var trace = Trace(f, tabs);

        // The first three calls ask for the open tab by button, window and switch; the next two
        // ask for None, and the last two pass null. None of them may reach a listener.
        tabs.ButtonOf(TabType.Battle)!.OnClick();
        tabs.ActivateWindow(TabType.Battle, false);
        tabs.SwitchTab(TabType.Battle);
        tabs.ActivateWindow(TabType.None, false);
        tabs.SwitchTab(TabType.None);
        tabs.ActivateWindow((TabWindow?)null, false);
        tabs.OnClickAnyTabButton(null, false);

        Assert.Empty(trace);
        Assert.Equal(TabType.Battle, tabs.CurrentTabType);
        // Both None requests log this error, one from activating and one from switching. A null
        // button gives a warning instead.
        Assert.Equal(2, log.At(LogLevel.Error).Count(m => m == "Cannot find tabWindow with type None"));
        Assert.Contains("button null", log.At(LogLevel.Warning));

        // A real change after the ignored ones proves that the listeners work. The second call
        // finds Shop already current, so just one selection is reported.
        tabs.ActivateWindow(TabType.Shop, false);
        tabs.ActivateWindow(TabType.Shop, false);
        Assert.Equal(1, trace.Count(t => t == "bottom_tab_select shop"));
    }

    [Fact]
    public void BeforeTheIntroTheTabsDoNothing()
    {
        // Without the lobby setup no tab has been selected, so the selected info is null although
        // the current type already reads Battle.
        using var f = new GameFixture();
        f.Seconds(0.5f);
        var tabs = f.Game.TabSystem!;
        var trace = Trace(f, tabs);
        // The click event is raised directly, so the tab system itself has to ignore it, whatever
        // the pointer could reach.
        tabs.ButtonOf(TabType.Shop)!.ButtonComp!.OnClick.Invoke();
        Assert.Empty(trace);
        Assert.Null(tabs.SelectedTabInfo);
        Assert.Equal(TabType.Battle, tabs.CurrentTabType);
    }

    [Fact]
    public void TheBarHidesAtBattleStartAndOnRequest()
    {
        using var f = UiTestKit.Lobby();
        var bar = f.Hub().UIBottomBar;
        Assert.Equal(1f, bar.canvasGroup!.Alpha);

        // A hidden bar is both deactivated and stops taking taps. Showing it must bring back full
        // alpha as well, or an active bar would stay invisible.
        bar.ToggleBottomBar(false);
        f.Frames(1);
        Assert.False(bar.GameObject.ActiveSelf);
        Assert.False(bar.canvasGroup.BlocksRaycasts);
        bar.ToggleBottomBar(true);
        f.Frames(1);
        Assert.True(bar.GameObject.ActiveSelf);
        Assert.Equal(1f, bar.canvasGroup.Alpha);

        // Starting a battle hides the bar without a separate request, and 0.2 s is enough for it
        // to be fully gone.
        f.Game.StartGame();
        f.Seconds(0.2f);
        Assert.False(bar.GameObject.ActiveSelf);
        Assert.Equal(0f, bar.canvasGroup.Alpha);
    }
}
