/*
 * Checks the order in which the popup queue shows its panels and what holds it back, and at the
 * end how alert badges follow their kind. LobbyWith puts OfferPopup panels into the scene's own
 * queue while the scene is being built, and the tests then let time pass or close a panel and
 * compare which ones are shown. Hiding a panel makes the queue look for the next one straight
 * away, so many checks need no frame in between.
 */
using Soulcaller.Engine;
using Soulcaller.Game.Tests.Battle;
using Soulcaller.Game.Tutorials;
using Soulcaller.Game.Ui;

namespace Soulcaller.Game.Tests.Ui.Lobby;

public class PopupQueueTests
{
    /// <summary>A popup that stays available until it has been closed once (or never, when told so).</summary>
    private sealed class OfferPopup : PopupPanel
    {
        public bool Never;
        public bool Closed;
        public int Shows;

        public override bool IsAvailable() => !Never && !Closed;

        /// <summary>
        /// Counts the calls, which tells a popup that stayed up from one that was hidden and shown
        /// again.
        /// </summary>
        public override void Show()
        {
            Shows++;
            base.Show();
        }

        public void Close()
        {
            // Closed has to be set before Hide, because hiding runs the queue's check: the other
            // way round the popup would still count as available and could come straight back.
            Closed = true;
            Hide();
        }
    }

    /// <summary>Popups added to the scene's own queue before it starts, in list order.</summary>
    private static (GameFixture F, OfferPopup[] Popups) LobbyWith(params (int Priority, bool Never)[] popups)
    {
        // Filled by the Extend callback while the fixture builds the scene, so it holds the popups
        // by the time it is returned.
        OfferPopup[] made = null!;
        var f = new GameFixture(host =>
        {
            GameFixture.Lobby(host);
            Soulcaller.Game.Scenes.GameSceneBuilder.Extend += (scene, r) =>
            {
                made = popups.Select((p, i) =>
                {
                    var popup = scene.CreateObject("Popup" + i).AddComponent(new OfferPopup { priorityIndex = p.Priority, Never = p.Never });
                    r.Ui.PopupPanelManager.popupPanels.Add(popup);
                    return popup;
                }).ToArray();
            };
        });
        return (f, made);
    }

    /// <summary>
    /// One value per popup in the order given to LobbyWith, not in order of priority.
    /// </summary>
    private static bool[] Shown(OfferPopup[] popups) => popups.Select(p => p.IsShow).ToArray();

    [Fact]
    public void TheHighestAvailablePopupShowsFirstAndEachCloseBringsTheNext()
    {
        // The third popup shares the top priority but is never available, so the turns go to index
        // 1 (9) and then to index 0 (5).
        var (f, p) = LobbyWith((5, false), (9, false), (9, true));
        using var _ = f;
        var queue = f.Game.PopupPanelManager!;
        // Nothing is up at 0.4 s and the first popup is at 0.6 s, so the queue's first check falls
        // between the two.
        f.Seconds(0.4f);
        Assert.Equal(new[] { false, false, false }, Shown(p));
        f.Seconds(0.2f);
        Assert.Equal(new[] { false, true, false }, Shown(p));
        Assert.True(queue.IsAnyPopupVisible);

        p[1].Close();
        Assert.Equal(new[] { true, false, false }, Shown(p));
        p[0].Close();
        Assert.Equal(new[] { false, false, false }, Shown(p));
        Assert.False(queue.IsAnyPopupVisible);
        Assert.Equal(0, p[2].Shows);
    }

    [Fact]
    public void EqualPrioritiesKeepListOrderAndAPopupStillAvailableAfterItsHideShowsAgain()
    {
        var (f, p) = LobbyWith((3, false), (3, false));
        using var _ = f;
        f.Seconds(0.6f);
        Assert.Equal(new[] { true, false }, Shown(p));
        // The base hide leaves it available: the check its own hide runs brings it back.
        p[0].Hide();
        Assert.Equal(new[] { true, false }, Shown(p));
        // A count of 2 proves that it really went and came back, which the unchanged flags alone
        // would not show.
        Assert.Equal(2, p[0].Shows);
    }

    [Fact]
    public void NothingShowsBeforeTheIntroOrWhileALobbyTutorialRuns()
    {
        var (f, p) = LobbyWith((5, false));
        using var _ = f;
        // The step is set before the queue's first check, so the whole second passes with that
        // check held back.
        f.Game.TutorialManager!.CurrentTutorialStep = TutorialStepType.Warrior_Unlock;
        f.Seconds(1f);
        Assert.False(p[0].IsShow);
        f.Game.TutorialManager.CurrentTutorialStep = TutorialStepType.None;
        // The test runs the check itself, so the popup's return is tied to the cleared step and
        // not to a later pass of time.
        f.Game.PopupPanelManager!.CheckAndShowPanel();
        Assert.True(p[0].IsShow);

        // Still available after a base hide, yet the check its hide runs shows nothing before the intro.
        f.Game.WasTutShown = false;
        p[0].Hide();
        Assert.False(p[0].IsShow);
    }

    [Fact]
    public void ABattleStartHidesEveryPopupAndNoneComesBackOverTheBattle()
    {
        var (f, p) = LobbyWith((5, false), (9, false));
        using var _ = f;
        f.Seconds(0.6f);
        Assert.True(p[1].IsShow);
        f.Game.StartGame();
        Assert.Equal(new[] { false, false }, Shown(p));
        f.Seconds(1f);
        Assert.Equal(new[] { false, false }, Shown(p));
        // Both popups are still available here, so only the running battle keeps them away. The
        // counts also rule out one that was shown and hidden again between two checks.
        Assert.Equal(1, p[1].Shows);
        Assert.Equal(0, p[0].Shows);
    }

    [Fact]
    public void ABadgeShowsForItsKindOnlyAndALaterBadgeWaitsForTheNextCall()
    {
        using var f = UiTestKit.Lobby();
        var shell = f.Scene.FindObjectsOfType<AlertTrackerUI>(includeInactive: true);
        // Single also fails the test if the lobby has no Shop badge or more than one.
        var shop = shell.Single(b => b.alertType == AlertType.Shop);
        Assert.False(shop.IsShown);
        // A new game can already pay the evolve tree's first item, which lights the Evolve badge.
        AlertTrackerManager.SetActive(AlertType.Evolve, false);

        AlertTrackerManager.SetActive(AlertType.Shop, true);
        Assert.All(shell, b => Assert.Equal(b.alertType == AlertType.Shop, b.IsShown));
        Assert.True(shop.holder!.GameObject.ActiveInHierarchy);

        // This badge is made after Shop was switched on, so it has missed that call and stays dark
        // until the next one for its kind.
        var late = f.Scene.CreateObject("LateBadge");
        var dot = f.Scene.CreateObject("Dot", late.Transform);
        var badge = late.AddComponent(new AlertTrackerUI { alertType = AlertType.Shop, holder = dot.Transform });
        f.Frames(1);
        Assert.False(badge.IsShown);
        AlertTrackerManager.SetActive(AlertType.Shop, false);
        AlertTrackerManager.SetActive(AlertType.Shop, true);
        Assert.True(badge.IsShown);
        AlertTrackerManager.SetActive(AlertType.Mission, false);
        Assert.True(shop.IsShown);
    }
}
