/*
 * Checks when the locks on the lobby's bottom tabs open, what a tap on a shut one says, and when
 * the opening is saved. The timeline frontier or battle progress is written to the host before the
 * lobby boots, because the locks are judged against it there. Tests then step the clock through
 * the phases of an unlock: shown shut, opening, animation, and finally the saved preference. The
 * checks inside those phases depend on elapsed time since the scene loaded, including the half
 * second the lobby fixture has already run.
 */
using Soulcaller.Engine;
using Soulcaller.Game.Scenes;
using Soulcaller.Game.Tests.Battle;
using Soulcaller.Game.Tests.Toolkit;
using Soulcaller.Game.Ui;
using static Soulcaller.Game.Ui.UiBottomNavUnlockManager;

namespace Soulcaller.Game.Tests.Ui.Lobby;

public class TabLockTests
{
    /// <summary>
    /// An opened lock is saved under the manager's prefix plus the lock's id: 1 means open, and a
    /// missing key reads as 0 here.
    /// </summary>
    private const string WizardKey = KeyPrefix + "wizard tab";
    private const string ShopKey = KeyPrefix + "shop tab";

    /// <summary>The shipped locks, with the wizard's lock raised to frontier 2.</summary>
    private static GameFixture LobbyAtFrontier(int frontier, Action<GameHost>? more = null) => UiTestKit.Lobby(host =>
    {
        // The lock must be changed before the lobby is built. With the value at 2, frontier 1
        // stays shut and frontier 2 opens. Single throws if the id is missing or doubled.
        GameContent.For(host).Lobby.Locks.Single(l => l.ID == "wizard tab").Value = 2;
        host.Prefs.SetInt("AW_BattleTimeline_Index", frontier);
        more?.Invoke(host);
    });

    /// <summary>
    /// Inactive children are searched too, so the lock is found whether it is currently shown or
    /// hidden.
    /// </summary>
    private static UILock LockOf(GameFixture f, TabType tab) => f.Hub().TabSystem.ButtonOf(tab)!.GetComponentInChildren<UILock>(includeInactive: true)!;

    [Fact]
    public void ALevelLockStaysShutBelowItsFrontierAndTapsTellWhy()
    {
        using var f = LobbyAtFrontier(1);
        // Two seconds is longer than a full unlock takes in the tests below, so a lock still shut
        // now is not merely waiting its turn.
        f.Seconds(2f);
        var wizardLock = LockOf(f, TabType.Wizard);
        Assert.True(wizardLock.IsLocked);
        Assert.False(wizardLock.targetButton!.Interactable);
        Assert.False(f.Hub().TabSystem.ButtonOf(TabType.Wizard)!.Icon!.GameObject.ActiveSelf);
        Assert.Equal(0, f.Host.Prefs.GetInt(WizardKey, 0));

        // The tap goes to the button on the lock itself, since the tab's own button is not
        // interactable while locked. It brings up the message and leaves the Battle tab current.
        UiTestKit.Tap(f, wizardLock.GetComponent<Soulcaller.Engine.UI.Button>()!);
        f.Seconds(0.5f);
        Assert.Equal("Reach World 2 to equip your wizard", f.Hub().UIMessage._messagetext!.Text);
        Assert.Equal(TabType.Battle, f.Game.TabSystem!.CurrentTabType);
    }

    [Fact]
    public void AtItsFrontierTheLockShowsShutThenOpensAfterASecondAndIsSavedAfterTheAnimation()
    {
        // The capture starts before the lobby does, so an unlock logged too early during boot
        // would be caught as well.
        using var log = new LogCapture();
        using var f = LobbyAtFrontier(2);
        var wizardLock = LockOf(f, TabType.Wizard);
        var button = f.Hub().TabSystem.ButtonOf(TabType.Wizard)!;
        // The lobby fixture has run 0.5 s: still shut.
        Assert.True(wizardLock.IsLocked);
        Assert.DoesNotContain("Unlock", log.At(LogLevel.Info));
        // This reaches about 1.05 s after loading, just past the one-second wait. The unlock has
        // started, but nothing is saved yet.
        f.Seconds(0.55f);
        Assert.Single(log.At(LogLevel.Info), "Unlock");
        Assert.Equal(0, f.Host.Prefs.GetInt(WizardKey, 0));
        f.Seconds(0.6f);
        Assert.Equal(0, f.Host.Prefs.GetInt(WizardKey, 0));
        // The save falls between about 1.65 s and 1.8 s after loading. Saving only at the end of
        // the animation lets an interrupted unlock be played again.
        f.Seconds(0.15f);
        Assert.Equal(1, f.Host.Prefs.GetInt(WizardKey, 0));
        Assert.True(button.ButtonComp!.Interactable);
        Assert.True(button.Icon!.GameObject.ActiveSelf);
        Assert.True(f.Hub().UiBottomNavUnlockManager.IsUnlock("wizard tab"));
    }

    [Fact]
    public void AnUnlockCutShortByAReloadPlaysAgainAtTheNextLobby()
    {
        using var f = LobbyAtFrontier(2);
        // About 1.3 s after loading the animation is running but not saved, so the reload cuts it
        // short and the next lobby starts again from a shut lock.
        f.Seconds(0.8f);
        f.Host.Scenes.LoadSceneNow(SoulcallerGame.GameScene);
        f.Seconds(0.5f);
        Assert.Equal(0, f.Host.Prefs.GetInt(WizardKey, 0));
        Assert.True(LockOf(f, TabType.Wizard).IsLocked);
        f.Seconds(1.3f);
        Assert.Equal(1, f.Host.Prefs.GetInt(WizardKey, 0));

        // Saved open, the next lobby leaves it as the scene makes it: open.
        f.Host.Scenes.LoadSceneNow(SoulcallerGame.GameScene);
        // Two frames are far less than the one-second wait, so an open lock here comes from the
        // saved value and not from another unlock.
        f.Frames(2);
        Assert.False(LockOf(f, TabType.Wizard).IsLocked);
    }

    [Fact]
    public void TheShopOpensAfterTheFirstBattleStartAndAnswersForItsId()
    {
        using (var f = UiTestKit.Lobby())
        {
            var locks = f.Hub().UiBottomNavUnlockManager;
            f.Seconds(2f);
            Assert.False(locks.IsUnlock("shop tab"));
            // An id that no lock carries counts as unlocked, so callers may ask about tabs that
            // have no lock.
            Assert.True(locks.IsUnlock("no such lock"));
            Assert.True(LockOf(f, TabType.Shop).IsLocked);
        }
        using (var f = UiTestKit.Lobby(host => host.Saves.Save("aw_progress_tracker_key",
                   new List<Soulcaller.Game.Progression.GameProgressTracker.ProgressInfo> { new() { AgeType = Soulcaller.Game.Battle.AgeType.StoneAge, BattleStartCount = 1 } })))
        {
            // With the fixture's half second this makes two seconds, enough for the wait, the
            // animation and the save.
            f.Seconds(1.5f);
            Assert.Equal(1, f.Host.Prefs.GetInt(ShopKey, 0));
            Assert.True(f.Hub().UiBottomNavUnlockManager.IsUnlock("shop tab"));
        }
    }

    [Fact]
    public void OpeningByTypeOpensEveryLockOfThatTypeAndASecondCallPlaysAgain()
    {
        // Frontier 0 is below the wizard lock's 2, so the lock cannot open by itself and what
        // follows comes from the explicit calls.
        using var f = LobbyAtFrontier(0);
        var locks = f.Hub().UiBottomNavUnlockManager;
        f.Seconds(2f);
        locks.UnlockTabStateOfType(UnlockType.Wizard);
        f.Seconds(0.5f);
        // The first animation is still running after half a second, so this second call lands in
        // the middle of it. The unlock must still end saved and usable, with the shop's lock
        // untouched.
        locks.UnlockTabStateOfType(UnlockType.Wizard);
        f.Seconds(1.3f);
        Assert.Equal(1, f.Host.Prefs.GetInt(WizardKey, 0));
        Assert.Equal(0, f.Host.Prefs.GetInt(ShopKey, 0));
        f.Seconds(0.5f);
        // Once open, the lock's canvas group must let taps through to the tab button beneath it.
        Assert.False(LockOf(f, TabType.Wizard).canvasGroup!.BlocksRaycasts);
        Assert.True(f.Hub().TabSystem.ButtonOf(TabType.Wizard)!.ButtonComp!.Interactable);
    }
}
