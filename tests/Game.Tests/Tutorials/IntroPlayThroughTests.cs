/*
 * Plays the intro in the real scene through IntroPlay and checks its timing, texts, locks and
 * saved state. One test runs from the first frame into the first normal battle; the others stop at
 * a single stage to look at it closely. Time is read on the unscaled clock where the game is
 * paused, and waits are whole frames, so comparisons allow a few frames of slack. Each test owns
 * its IntroPlay and disposes it, which tears down the game it booted.
 */
using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Tests.Toolkit;
using Soulcaller.Game.Tutorials;
using Soulcaller.Game.Ui;
using Soulcaller.Engine.UI;

namespace Soulcaller.Game.Tests.Tutorials;

public class IntroPlayThroughTests
{
    [Fact]
    public void TheIntroIsPlayedThroughRealInputIntoTheFirstNormalBattle()
    {
        using var p = new IntroPlay();
        p.ToFirstStep();
        p.ThroughSoulStep();
        p.ThroughFightStep();

        // The zombies wait frozen until 1.7 s after the wizard walks into their area.
        Assert.All(p.Zombies._zombies, z => Assert.False(z.rb!.Simulated));
        p.Until(() => p.Zombies.Entered, 20f, "walking into the zombie area", () => Vector2.UnitY);
        // This wait and the next one bracket the 1.7 s. The first runs 47 frames, about 1.57 s,
        // and the second goes on past the mark.
        p.Wait(1.55f);
        Assert.All(p.Zombies._zombies, z => Assert.False(z.rb!.Simulated));
        p.Wait(0.2f);
        Assert.All(p.Zombies._zombies, z => Assert.True(z.rb!.Simulated));
        // The flag is written only when the whole intro is complete, so at this point a relaunch
        // would still play it again.
        Assert.Equal(0, p.F.Host.Prefs.GetInt(IntroTutorialManager.SequenceKey, 0));

        p.Until(() => p.Intro.IsAllComplete, 90f, "killing every zombie", p.TowardNearestEnemy);
        Assert.Equal(p.Zombies._zombieCount, p.Zombies._zombieKilledCount);
        Assert.Equal(1, p.F.Host.Prefs.GetInt(IntroTutorialManager.SequenceKey, 0));
        Assert.Equal(new[] { "start 1", "complete 1", "start 2", "complete 2", "start 3", "complete 3" }, p.Steps);

        // The game stood still only for the four camera shots, each as long as it is meant to be.
        var shots = new[] { IntroSoulTutorial.ShotDuration, IntroFightArmyTutorial.EntryShot, IntroFightArmyTutorial.DoorShot, IntroTutorialZombie.EntryShot };
        // An extra pause, or two shots running into one another, would change this count before
        // any length is compared.
        Assert.Equal(shots.Length, p.Pauses.Count);
        // The pauses are compared in the order the shots occur. The lower limit is looser, 2.5
        // frames or about 0.08 s, because a recorded length leaves out the time before the first
        // and after the last paused frame seen.
        for (var i = 0; i < shots.Length; i++) Assert.InRange(p.Pauses[i].Length, shots[i] - 2.5f * IntroPlay.Frame, shots[i] + IntroPlay.Frame);

        // The completion panel: the Battle button grows in once the panel has faded in.
        var panel = p.Intro._completePanelCanvasGroup!;
        Assert.Equal(0f, panel.Alpha);
        // Delay, fade and button pop run one after another, so their sum is when the button has
        // its full size; 0.2 s is slack.
        p.Wait(IntroTutorialManager.PanelDelay + IntroTutorialManager.PanelFadeDuration + IntroTutorialManager.ButtonPopDuration + 0.2f);
        Assert.Equal(1f, panel.Alpha);
        Assert.True(panel.BlocksRaycasts);
        // The HUD may be faded out or locked. What must not happen is that it is both usable and
        // clearly visible behind the panel.
        Assert.False(p.Hud.IsInteractable && p.Hud._canvasGroup!.Alpha > 0.5f);
        p.Tap(p.Intro._battleButton!);
        p.Wait(1f);

        // The reload starts the first normal battle at once, on the first age's ground.
        Assert.True(p.Game.WasTutShown);
        Assert.True(p.Game.GameStarted);
        // Inactive objects are searched too, so a manager that was merely switched off would fail
        // the test.
        Assert.Null(p.F.Scene.FindObjectOfType<IntroTutorialManager>(includeInactive: true));
        Assert.Same(p.Game.Timeline.AllTimelineData[0].Environment, p.Game.CurrentEnvironment!.Data);
    }

    [Fact]
    public void TheHoldToSummonHintPointsAtTheButtonOnScreenAndLeavesTheWizardInView()
    {
        using var p = new IntroPlay();
        p.ToFirstStep();
        p.Until(() => p.Soul.AllSoulsCollected, 10f, "collecting the placed souls");
        // The bubble is measured only once it has grown to at least 99 % of its size, since a
        // rectangle read during the pop would be too small.
        p.Until(() => p.Hud.IsMaxSoulsPopupShown && p.Hud.HtR_Popup!.Transform.LocalScale.X >= 0.99f, 5f, "the hint bubble");
        p.F.Host.Ui.Layout();

        var bubble = p.Hud.HtR_Popup!.ScreenRect;
        // Single also fails if the HUD has no button of this name or more than one.
        var button = p.Hud.GameObject.GetComponentsInChildren<Button>(true)
            .Single(b => b.GameObject.Name == "SummonButton").RectTransform.ScreenRect;
        var wizard = p.F.Host.Ui.WorldPointToScreen(p.Wizard.Transform.Position);
        var screen = p.F.Host.Ui.ScreenSize;

        Assert.True(bubble.X >= 0 && bubble.Y >= 0 && bubble.XMax <= screen.X && bubble.YMax <= screen.Y, $"the bubble {bubble} runs off the screen {screen}");
        Assert.False(Overlap(bubble, button), $"the bubble {bubble} covers the summon button {button}");
        // The wizard's body is about a hundred units across on screen; none of it is under the bubble.
        var body = new Rect(wizard.X - 50, wizard.Y - 60, 100, 120);
        Assert.False(Overlap(bubble, body), $"the bubble {bubble} covers the wizard at {wizard}");
        // Its tail sticks out towards the button.
        var tail = p.Hud.HtR_Popup.Transform.Find("Tail")!.GameObject.GetComponent<Soulcaller.Engine.UI.RectTransform>()!.ScreenRect;
        // The tail may begin no further than its own width inside the bubble's right edge, and may
        // reach at most 4 units into the button.
        Assert.True(tail.X >= bubble.XMax - tail.Width && tail.XMax <= button.X + 4, $"the tail {tail} is not between the bubble {bubble} and the button {button}");

        // The comparisons are strict, so rectangles that only share an edge do not overlap: one
        // ending at x = 100 and one beginning there give false.
        static bool Overlap(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;
    }

    [Fact]
    public void TheWizardPopsInWhileTheZoomRunsAndThePlayerMovesOnlyOnceHeIsWhole()
    {
        using var p = new IntroPlay();
        p.Until(() => p.Intro.WasInitialized, 3f, "the intro's start");
        // Taken in the first frame where the intro is seen as initialised. The delay measured
        // below can therefore be off by about a frame, which its range allows for.
        var startedAt = p.F.Host.Time.UnscaledTime;
        Assert.False(p.Game.IM!.IsActive);
        Assert.Equal(Vector2.Zero, p.Wizard.Transform.LocalScale);

        p.Until(() => p.Wizard.Transform.LocalScale.X > 0f, 5f, "the pop-in");
        var popAt = p.F.Host.Time.UnscaledTime - startedAt;
        Assert.InRange(popAt, IntroTutorialManager.WizardPopDelay - 0.05f, IntroTutorialManager.WizardPopDelay + 0.1f);
        // The camera size shrinks during the zoom, so a value above the final one shows that the
        // pop-in has not waited for the zoom to end.
        Assert.True(p.Game.Vcam!.OrthographicSize > IntroTutorialManager.StartZoomTo, "the zoom from 10 to 3 is still running");
        Assert.False(p.Game.IM.IsActive);

        p.Until(() => p.Game.IM.IsActive, 1f, "input back on");
        // The scale must be exactly one when input returns, so the player never steers a wizard
        // who is still growing.
        Assert.Equal(Vector2.One, p.Wizard.Transform.LocalScale);
        Assert.Equal(IntroTutorialManager.IntroMoveSpeed, p.Wizard.MoveSpeed.BaseValue);
        Assert.Equal(IntroTutorialManager.IntroMagicDuration, p.Wizard.MagicDuration);
    }

    [Fact]
    public void TheSoulStepCountsItsPlacedSoulsAndHoldsTheWizardInPlace()
    {
        using var p = new IntroPlay();
        p.Until(() => p.Soul.IsActiveAndEnabled, 3f, "the soul step");
        var line = p.Soul._collectSoulsText!;
        Assert.Equal("COLLECT SOULS 0/8", line.Text);
        Assert.Equal(8, p.Wizard.MaxSoulCount);
        // The body type stays Dynamic and the step gives the wizard a mass of its own, so he is
        // not held by being made kinematic or static.
        Assert.Equal(BodyType.Dynamic, p.Wizard.rb!.BodyType);
        Assert.Equal(IntroSoulTutorial.WizardMass, p.Wizard.rb.Mass);

        // Stops while the collection is under way, so the line is compared with a partial count
        // and not just with 0 or 8.
        p.Until(() => p.Soul._currentSoulCount is > 0 and < 8, 10f, "some of the souls");
        Assert.Equal($"COLLECT SOULS {p.Soul._currentSoulCount}/8", line.Text);
        p.Until(() => p.Soul.AllSoulsCollected, 5f, "the eighth soul");
        Assert.Equal("SPAWN ARMY", line.Text);
        Assert.True(p.Hud.IsInteractable);
    }

    [Fact]
    public void TheFightStepBanksOneSoulPerEnemyPastTheSoulStepsCap()
    {
        using var p = new IntroPlay();
        p.ToFirstStep();
        p.ThroughSoulStep();
        // The soul step capped the bank at its 8 souls; the fight needs 10.
        Assert.Equal(p.Fight._enemyCount, p.Wizard.MaxSoulCount);
        p.Until(() => p.Fight.Entered, 20f, "walking into the fight area", () => Vector2.UnitY);
        // Entering the fight locks the HUD. It opens again only after both the kills and the souls
        // are complete.
        Assert.False(p.Hud.IsInteractable);

        var main = p.Fight._texts[0];
        // Stops one kill short of the target to show that the text does not change early.
        p.Until(() => p.Fight._killedEnemyCount == p.Fight._enemyCount - 1, 90f, "nine kills", p.TowardNearestEnemy);
        Assert.NotEqual(IntroFightArmyTutorial.CollectText, main.Text);
        p.Until(() => p.Fight._killedEnemyCount == p.Fight._enemyCount, 30f, "the tenth kill", p.TowardNearestEnemy);
        Assert.Equal(IntroFightArmyTutorial.CollectText, main.Text);
        // The tenth kill changes the text, but the summon stays locked until the last soul has
        // been picked up.
        Assert.False(p.Hud.IsInteractable);

        p.Until(() => p.Fight._collectedSouls == p.Fight._enemyCount, 30f, "the tenth soul", p.TowardNearestEnemy);
        Assert.Equal(p.Fight._enemyCount, p.Wizard.SoulCount);
        Assert.True(p.Hud.IsInteractable);
        Assert.Equal(IntroFightArmyTutorial.SpawnText, main.Text);

        // The summon opens the next door after 0.5 s, with the game paused for the 1.5 s shot.
        p.Until(() => p.F.Host.Time.TimeScale == 0f, 10f, "the door shot", holdSummon: true);
        Assert.True(p.Fight.Door!.IsOpen);
        // Wait also releases the summon button. The step has to complete while the game is paused,
        // so the shot must be timed in real seconds.
        p.Wait(IntroFightArmyTutorial.DoorShot + 0.1f);
        Assert.True(p.Fight.IsCompleted);
        Assert.Equal(1f, p.F.Host.Time.TimeScale);
    }

    [Fact]
    public void AShotGivesBackOnlyItsOwnPause()
    {
        using var p = new IntroPlay();
        p.ToFirstStep();
        p.Until(() => p.Soul.AllSoulsCollected, 10f, "collecting the placed souls");
        p.Until(() => p.F.Host.Time.TimeScale == 0f, 10f, "the soul step's door shot", holdSummon: true);
        // The settings menu opens during the shot and stays open past it.
        TimeScaleManager.Pause("settings");
        p.Wait(IntroSoulTutorial.ShotDuration + 0.2f);
        // Shows that the shot did end, so the scale of zero that follows is due to the settings
        // pause alone.
        Assert.True(p.Soul.IsCompleted);
        Assert.Equal(0f, p.F.Host.Time.TimeScale);
        TimeScaleManager.Resume("settings");
        Assert.Equal(1f, p.F.Host.Time.TimeScale);
    }

    [Fact]
    public void DoorsPartAndCloseWhileTheGameIsPaused()
    {
        using var p = new IntroPlay();
        p.ToFirstStep();
        var door = p.Soul.Door!;
        var left = door._grassDoor[0];
        var right = door._grassDoor[1];
        // Paused before the door is touched, so its animation can finish only if it runs on real
        // time.
        TimeScaleManager.Pause("test");
        door.Open();
        // The colliders go off within the Open call itself, before a single frame has moved the
        // door.
        Assert.All(door._doorCollider, c => Assert.False(c.Enabled));
        p.Wait(door._animationDuration + 0.1f);
        // The halves slide apart by the same offset in opposite directions; positions are compared
        // to three decimals.
        Assert.Equal(-IntroTutorialDoorSystem.OpenOffset, left.LocalPosition.X, 3);
        Assert.Equal(IntroTutorialDoorSystem.OpenOffset, right.LocalPosition.X, 3);
        Assert.All(door._arrows, a => Assert.Equal(IntroTutorialDoorSystem.ArrowScale, a.LocalScale.X, 3));

        door.Close();
        p.Wait(door._animationDuration + 0.4f);
        Assert.Equal(0f, left.LocalPosition.X, 3);
        Assert.All(door._doorCollider, c => Assert.True(c.Enabled));
        Assert.All(door._arrows, a => Assert.Equal(0f, a.LocalScale.X, 3));
        // Opening and closing must leave the pause as it was.
        Assert.Equal(0f, p.F.Host.Time.TimeScale);
    }

    [Fact]
    public void ARelaunchInTheMiddleOfTheIntroPlaysItAgainFromTheFirstStep()
    {
        using var profile = new TempProfile();
        // A function rather than a shared object: both launches get their own options but use the
        // same data folder and clock, which is what makes the second one a relaunch.
        HostOptions Options() => new() { DataFolder = profile.Folder, Clock = profile.Clock, Seed = 7, RethrowExceptions = true };
        // The inner using shuts the first game down before the second one opens the same profile.
        using (var first = new IntroPlay(options: Options()))
        {
            first.ToFirstStep();
            first.ThroughSoulStep();
            Assert.Equal(1, first.Intro.CurrentStepIndex);
        }

        using var again = new IntroPlay(options: Options());
        Assert.False(again.Game.WasTutShown);
        again.ToFirstStep();
        Assert.Equal(0, again.Intro.CurrentStepIndex);
        // Progress inside the intro is not resumed: the analytics begin with step 1 again and
        // report nothing for step 2.
        Assert.Equal(new[] { "start 1" }, again.Steps);
    }
}
