/*
 * Tests the ad offers shown during a battle: when they appear, how long they rest, and what a
 * watched or refused ad grants. Offers wraps a running fixture and gives each test its battle
 * clock, its hits on the wizard and the offer buttons. A hit brings up the freeze offer and an
 * invasion start the booster, so tests move the clock with RunTo and then trigger one of them by
 * hand. LocalAds supplies the ad's answer, either scripted before the tap or given later.
 */
using Soulcaller.Game.Battle;
using Soulcaller.Game.Publisher;
using Soulcaller.Game.Tests.Battle;
using Soulcaller.Game.Ui;

namespace Soulcaller.Game.Tests.Ui.Lobby;

public class AdBoostOfferTests
{
    private sealed class Offers
    {
        public readonly GameFixture F;
        public Offers(GameFixture f) => F = f;
        public GameplayRvsProposals Group => F.Hub().GameplayRvsProposals;
        public UIGameplayRvButtonFreeze Freeze => F.Find<UIGameplayRvButtonFreeze>();
        public UIGameplayRvButtonUnitsBooster Booster => F.Find<UIGameplayRvButtonUnitsBooster>();
        public UIGameplayRvButtonSoulsMagnet Souls => F.Find<UIGameplayRvButtonSoulsMagnet>();
        public Wizard Wizard => F.Game.Wizard!;

        /// <summary>Runs the battle up to that many seconds since its start, the wizard out of harm's way meanwhile.</summary>
        public void RunTo(float seconds)
        {
            // Steps are 0.1 s while more than a second remains and a sixtieth after that, so the
            // target is passed by about one frame at most. A target already reached returns at
            // once, and game time must be advancing for the loop to end.
            Wizard.CanTakeDamage = false;
            while (F.Game.TimeSinceGameStarted < seconds) F.Host.Step(seconds - F.Game.TimeSinceGameStarted > 1f ? 0.1f : 1f / 60f);
            // Damage is allowed again on return, so that a following Hit reaches the wizard.
            Wizard.CanTakeDamage = true;
        }

        /// <summary>
        /// The damage is tiny because only the event of being hit matters, not the health lost.
        /// </summary>
        public void Hit() => Wizard.TakeDamage(0.01f, null);

        /// <summary>Whether the battle's enemies are frozen (there must be some).</summary>
        public bool EnemiesFrozen()
        {
            var enemies = F.Game.UnitManager!.AllActiveWarriors.Where(w => w.WarriorValues.IsEnemy).ToList();
            // All is true for an empty list, so a battle without enemies would otherwise pass as
            // frozen.
            Assert.NotEmpty(enemies);
            return enemies.All(e => e.IsFrozen);
        }
    }

    /// <summary>
    /// The caller owns the fixture inside and disposes it, which is why the tests hold it in a
    /// using variable.
    /// </summary>
    private static Offers Battle() => new(UiTestKit.Battle());

    [Fact]
    public void AHitAfterFiveSecondsSlidesTheFreezeOfferInAndItRestsAfterItsBarRunsOut()
    {
        var o = Battle();
        using var _ = o.F;
        // Three and six seconds lie on either side of the five-second threshold, and the same hit
        // is tried at both.
        o.RunTo(3f);
        o.Hit();
        Assert.False(o.Freeze.IsActive);
        o.RunTo(6f);
        o.Hit();
        Assert.True(o.Freeze.IsActive);
        Assert.True(o.Freeze.GameObject.ActiveSelf);
        // Right after the hit the button is active but still at its off-screen position; 0.6 s
        // later the slide has brought it to zero.
        Assert.Equal(UIGameplayRvButtonBase.OffX, o.Freeze._rectTransform!.AnchoredPosition.X, 1);
        o.F.Seconds(0.6f);
        Assert.Equal(0f, o.Freeze._rectTransform.AnchoredPosition.X, 1);

        // The bar runs out after its content duration, then the offer rests 120 s of game time.
        o.RunTo(6f + o.Freeze._duration + 0.5f);
        Assert.False(o.Freeze.IsActive);
        var left = o.Freeze.lastShownTime;
        o.F.Seconds(0.3f);
        Assert.False(o.Freeze.GameObject.ActiveSelf);
        // lastShownTime is on the game clock while RunTo counts from the battle's start, hence the
        // subtraction. With a start at 10 and a last showing at 50, the runs go to 159 and 161,
        // one second either side of the 120 s rest.
        o.RunTo(left - o.F.Game.GameStartTime + 119f);
        o.Hit();
        Assert.False(o.Freeze.IsActive);
        o.RunTo(left - o.F.Game.GameStartTime + 121f);
        o.Hit();
        Assert.True(o.Freeze.IsActive);
    }

    [Fact]
    public void OnlyOneOfferIsOnScreenAndSoulsAreNeverOffered()
    {
        var o = Battle();
        using var _ = o.F;
        o.RunTo(6f);
        o.Hit();
        Assert.True(o.Freeze.IsActive);
        // Calls the invasion handlers directly instead of waiting for a wave. The copy lets a
        // handler change the list while it is being walked.
        foreach (var start in o.Wizard.OnInvasionStart.ToArray()) start();
        Assert.False(o.Booster.IsActive);
        Assert.True(o.Group.IsAnyRvButtonActive);
        Assert.False(o.Souls.IsActive);
        Assert.False(o.Souls.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ATapAsksForTheAdAndOnlyAWatchedAdFreezesTheEnemies(bool watched)
    {
        var o = Battle();
        using var _ = o.F;
        o.RunTo(6f);
        o.Hit();
        o.F.Seconds(0.6f);
        // Set before the tap, since the tap is what asks for the ad.
        LocalAds.ScriptedAnswer = watched;
        UiTestKit.Tap(o.F, o.Freeze._button!);
        Assert.Equal(watched, o.Freeze.LastAnswer);
        // A refused ad leaves the offer on screen with its button disabled, while a watched one
        // closes it.
        Assert.Equal(!watched, o.Freeze.IsActive);
        Assert.Equal(!watched, o.Freeze._button!.Interactable);
        Assert.Equal(watched, o.EnemiesFrozen());
        if (!watched) return;
        Assert.False(o.Freeze.GameObject.ActiveSelf);
        // The frozen enemies are kept alive, so that the thaw is seen on them.
        var frozen = o.F.Game.UnitManager!.AllActiveWarriors.Where(w => w.WarriorValues.IsEnemy).ToList();
        foreach (var enemy in frozen) enemy.CanTakeDamage = false;
        // Stops 0.2 s before the thaw is due, and the next run of 0.3 s ends about 0.1 s after it.
        o.RunTo(o.F.Game.TimeSinceGameStarted + o.Freeze.freezeDurationInSec - 0.2f);
        Assert.All(frozen, e => Assert.True(e.IsFrozen));
        o.RunTo(o.F.Game.TimeSinceGameStarted + 0.3f);
        Assert.All(frozen, e => Assert.False(e.IsFrozen));
    }

    [Fact]
    public void AWatchedBoosterSpeedsTheArmyForTenSecondsTimedByTheGroup()
    {
        var o = Battle();
        using var _ = o.F;
        o.RunTo(6f);
        foreach (var start in o.Wizard.OnInvasionStart.ToArray()) start();
        Assert.True(o.Booster.IsActive);
        o.F.Seconds(0.6f);
        LocalAds.ScriptedAnswer = true;
        UiTestKit.Tap(o.F, o.Booster._button!);
        var unit = o.F.Game.UnitManager!.AllActiveWarriors.First(w => w != o.Wizard && !w.WarriorValues.IsEnemy);
        var source = o.Booster.GameObject;
        // The modifier is recognised by its source, the booster's own object, so other changes to
        // the attack delay do not count.
        Assert.Contains(unit.AttackDelay.Modifiers.Modifiers, m => ReferenceEquals(m.source, source));
        o.RunTo(o.F.Game.TimeSinceGameStarted + 9.8f);
        Assert.Contains(unit.AttackDelay.Modifiers.Modifiers, m => ReferenceEquals(m.source, source));
        // Together with the 9.8 s before, this reaches about 10.2 s, just past the ten-second
        // boost.
        o.RunTo(o.F.Game.TimeSinceGameStarted + 0.4f);
        Assert.DoesNotContain(unit.AttackDelay.Modifiers.Modifiers, m => ReferenceEquals(m.source, source));
    }

    [Fact]
    public void AnAnswerAfterTheBattleEndedGrantsNothing()
    {
        var o = Battle();
        using var _ = o.F;
        o.RunTo(6f);
        o.Hit();
        o.F.Seconds(0.6f);
        var ads = o.F.Find<LocalAds>();
        UiTestKit.Tap(o.F, o.Freeze._button!);
        // The battle ends between the tap and the answer. The answer is still recorded as watched,
        // but no enemy may freeze.
        o.F.Game.GameOver = true;
        ads.Watch();
        o.F.Seconds(4f);
        Assert.True(o.Freeze.LastAnswer);
        Assert.False(o.EnemiesFrozen());
    }

    [Fact]
    public void BeforeTheIntroNoOfferListens()
    {
        using var f = new GameFixture();
        f.Seconds(0.5f);
        var wizard = f.Game.Wizard!;
        Assert.DoesNotContain(wizard.OnInvasionStart, h => h.Target is UIGameplayRvButtonUnitsBooster);
        // An event without subscribers is null, so an empty array stands in for its handler list.
        Assert.DoesNotContain(wizard.OnDamageEvent?.GetInvocationList() ?? Array.Empty<Delegate>(), h => h.Target is UIGameplayRvButtonFreeze);
    }
}
