/*
 * Tests the wizard in the real game scene: movement, protection from hits, death and revive,
 * damage bonuses and shooting. The constructor loads the lobby, waits for the cover to fade and
 * starts a battle. Stick turns a pull into pointer input without letting game time pass, and Steps
 * then advances the simulation by whole fixed steps; other waits go through the fixture. Enemy
 * builds bare warriors that only the tested effect should move.
 */
using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Tweening;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Scenes;

namespace Soulcaller.Game.Tests.Battle.WizardTests;

using Wizard = Soulcaller.Game.Battle.Wizard;

/// <summary>The wizard of a running battle in the real scene, steered by dragging on the joystick.</summary>
public class WizardTests : IDisposable
{
    /// <summary>
    /// How far the pointer travels for a full push: a pull of 0.3 moves it 24 from the press point.
    /// </summary>
    private const float HandleRange = 80f;
    private static readonly Vector2 PressAt = new(270f, 600f);
    private readonly GameFixture _f = new(GameFixture.Lobby);

    public WizardTests()
    {
        // The transition cover takes the pointer until it has faded.
        _f.Seconds(0.4f);
        _f.Game.StartGame();
        _f.Frames(1);
    }

    public void Dispose() => _f.Dispose();

    private Wizard W => _f.Game.Wizard!;

    /// <summary>Holds the stick pulled by <paramref name="pull"/> (1 = fully pushed; y up); zero lets go.</summary>
    private void Stick(Vector2 pull)
    {
        var input = _f.Host.Input;
        if (pull == Vector2.Zero)
        {
            // The pointer is let go where it is; the step of zero length lets the scene handle the
            // release without time passing.
            input.BeginFrame();
            input.SetPointer(input.PointerPosition, false);
            _f.Host.Step(0f);
            return;
        }
        if (!input.PointerHeld)
        {
            // A drag needs a press first, so the pointer goes down at PressAt in an input frame of
            // its own before it moves. If it is already held, it is only moved.
            input.BeginFrame();
            input.SetPointer(PressAt, true);
            _f.Host.Step(0f);
        }
        input.BeginFrame();
        // Pointer y grows downward while the pull's y points up, hence the minus: a pull of (1,
        // -1) puts the pointer at (350, 680).
        input.SetPointer(PressAt + new Vector2(pull.X, -pull.Y) * HandleRange, true);
        _f.Host.Step(0f);
    }

    private void Steps(int fixedSteps)
    {
        for (var i = 0; i < fixedSteps; i++) _f.Host.Step(GameTime.FixedStep);
    }

    [Fact]
    public void TheStickMovesTheWizardAtItsSpeedAndTheBoundsStopIt()
    {
        W.MoveSpeed.BaseValue = 5f;
        // Unnormalised input: only its direction counts for the speed.
        Stick(new Vector2(0.3f, 0f));
        // Fifty fixed steps are one second, so speed 5 gives 5 units although the stick is pushed
        // only 0.3 of the way.
        Steps(50);
        Assert.Equal(5f, W.Transform.Position.X, 2);
        Assert.Equal(0f, W.Transform.Position.Y, 3);

        Stick(new Vector2(1f, -1f));
        // Ten seconds on the diagonal would be about 35 units along each axis, beyond both bounds,
        // so the wizard ends exactly in the corner.
        Steps(500);
        Assert.Equal(new Vector2(W.XClamp, -W.YClamp), W.Transform.Position);

        // The combat step turns it to the stick's side; a vertical stick keeps the facing.
        foreach (var (x, facing) in new[] { (-1f, -1f), (0f, -1f), (0.2f, 1f) })
        {
            // The cases build on each other: the vertical push in the second one keeps the -1 that
            // the first has set, so their order matters.
            Stick(new Vector2(x, 1f));
            Steps(1);
            W.CustomUpdate(default, default, default, 0f, false, false, false);
            Assert.Equal(facing, W.VisualHolder!.LocalScale.X);
        }
    }

    [Fact]
    public void AtRestTheWizardStaysAndShrunkBoundsPullItBackWithoutInput()
    {
        W.Transform.Position = new Vector2(3f, -4f);
        Stick(Vector2.Zero);
        Steps(20);
        Assert.Equal(new Vector2(3f, -4f), W.Transform.Position);

        // The position (3, -4) lies outside the new bounds and must be clamped to (2, -1) although
        // the stick is at rest, so the clamp may not depend on movement.
        W.Set_XY_clamp(2, 1);
        Steps(1);
        Assert.Equal(new Vector2(2f, -1f), W.Transform.Position);
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0.5f, 0f, 0.25f)]
    [InlineData(0f, 0.9f, 0.81f)]
    [InlineData(2f, 0f, 1f)]
    public void TheArmysLeaderMovesAheadAsTheStickIsPushed(float x, float y, float ahead)
    {
        Stick(new Vector2(x, y));
        Steps(1);
        // The point moves ahead by the square of the push, capped at 1: 0.5 gives 0.25, 0.9 gives
        // 0.81 and 2 gives 1. A sideways push also moves it along local y, never along x.
        Assert.Equal(0f, W._unitFollowPoint!.LocalPosition.X);
        Assert.Equal(ahead, W._unitFollowPoint.LocalPosition.Y, 4);
    }

    [Fact]
    public void AHitProtectsForHalfASecondOfRealTime()
    {
        var hp = W.CurrentHP;
        W.TakeDamage(10f, null);
        // This hit falls within the protection started by the one before, so 10 points are lost
        // and not 20.
        W.TakeDamage(10f, null);
        Assert.Equal(hp - 10f, W.CurrentHP);
        // The protection runs in real time, also while the game is paused.
        TimeScaleManager.Pause(this);
        _f.Seconds(0.55f);
        TimeScaleManager.Resume(this);
        W.TakeDamage(10f, null);
        Assert.Equal(hp - 20f, W.CurrentHP);
    }

    [Fact]
    public void TheLatestInvincibilityReplacesTheRunningOne()
    {
        var hp = W.CurrentHP;
        W.MakeInvincible(5f);
        _f.Seconds(1f);
        W.MakeInvincible(2f); // ends three seconds after the first call, not five
        // The two hits come at 2.8 s and 3.2 s after the first call, on either side of the new
        // end. The replaced five seconds would have blocked both.
        _f.Seconds(1.8f);
        W.TakeDamage(10f, null);
        Assert.Equal(hp, W.CurrentHP);
        _f.Seconds(0.4f);
        W.TakeDamage(10f, null);
        Assert.Equal(hp - 10f, W.CurrentHP);

        // An earlier short timer does not cut a later long one.
        _f.Seconds(0.6f);
        // The wait above outlasts the half second of protection from the last hit, so only the two
        // calls here can block the next one.
        W.MakeInvincible(0.5f);
        W.MakeInvincible(2f);
        _f.Seconds(1f);
        W.TakeDamage(10f, null);
        Assert.Equal(hp - 10f, W.CurrentHP);
    }

    [Fact]
    public void TheDamageMultiplierScalesHitsAndTheReturnDamageNeverHurts()
    {
        var hp = W.CurrentHP;
        W.SetDamageMultiplier(3f);
        W.ForceTakeDamage(50f, null);
        Assert.Equal(hp, W.CurrentHP);
        // The multiplier makes 6 of the 2 points. That this hit counts right after ForceTakeDamage
        // shows that the latter starts no protection either.
        W.TakeDamage(2f, null);
        Assert.Equal(hp - 6f, W.CurrentHP);
    }

    [Fact]
    public void DeathFreezesTheBattleCutsTheSpellAndCountsTheWizardDeadUntilRevived()
    {
        _f.Game.StartGame();
        _f.Frames(1);
        var ended = 0;
        W.OnSummoningEndEvent += () => ended++;
        var charge = _f.Host.Tweens.Value(0f, 1f, 3f, _ => { });
        // Death must stop whatever tween is held here, so a running one is put in place to watch.
        W.MagicTween = charge;
        var attacker = Enemy(new Vector2(0.5f, 0f));
        attacker.SetEnemy(W);

        // Damage equal to the remaining health is enough: the wizard dies at exactly zero.
        W.TakeDamage(W.CurrentHP, null);

        Assert.True(W.is_dead);
        Assert.False(W.GameObject.ActiveSelf);
        Assert.Equal(0f, _f.Host.Time.TimeScale);
        Assert.False(charge.IsActive);
        Assert.Equal(1, ended);
        var revive = _f.Find<Soulcaller.Game.Ui.UiManager>().UIRevive.Pending;
        Assert.NotNull(revive);
        // While the offer is open the wizard is no target, and hits are ignored.
        attacker.CustomUpdate(default, default, default, 0f, false, true, false);
        Assert.Null(attacker.Enemy);
        var hpWhileDying = W.CurrentHP;
        W.TakeDamage(1f, null);
        Assert.Equal(hpWhileDying, W.CurrentHP);

        revive!(true);
        Assert.False(W.is_dead);
        Assert.True(W.GameObject.ActiveSelf);
        Assert.Equal(W.TotalHp.Value, W.CurrentHP);
        Assert.Equal(1f, _f.Host.Time.TimeScale);
        // A revive protects for about two seconds, longer than an ordinary hit does: the hit at
        // 1.8 s is blocked and the one at 2.2 s counts.
        _f.Seconds(1.8f);
        W.TakeDamage(10f, null);
        Assert.Equal(W.TotalHp.Value, W.CurrentHP);
        _f.Seconds(0.4f);
        W.TakeDamage(10f, null);
        Assert.Equal(W.TotalHp.Value - 10f, W.CurrentHP);
    }

    [Fact]
    public void DeclinedReviveLosesTheBattle()
    {
        _f.Game.StartGame();
        _f.Frames(1);
        W.TakeDamage(W.CurrentHP + 5f, null);
        W.OnRevive(false);
        Assert.True(_f.Game.GameOver);
        Assert.True(W.is_dead);
        // Death had set the time scale to 0; declining must lift that freeze too, or the game
        // would stand still after the loss.
        Assert.Equal(1f, _f.Host.Time.TimeScale);
    }

    [Fact]
    public void EnemiesNearTheRevivedWizardArePushedTwoUnitsOutward()
    {
        _f.Game.StartGame();
        _f.Frames(1);
        var near = Enemy(new Vector2(1f, 0f));
        var far = Enemy(new Vector2(0f, 5f));
        var friend = Enemy(new Vector2(0f, -1f), isEnemy: false);
        _f.Frames(1);
        W.TakeDamage(W.CurrentHP, null);
        W.OnRevive(true);
        // The push takes time, so the positions are read only after it has run out.
        _f.Seconds(0.6f);
        // Two units further along the line away from the wizard, from x = 1 to x = 3. The far
        // enemy is out of reach, and the friend is just as near but on the wizard's side.
        Assert.Equal(3f, near.Transform.Position.X, 2);
        Assert.Equal(new Vector2(0f, 5f), far.Transform.Position);
        Assert.Equal(new Vector2(0f, -1f), friend.Transform.Position);
    }

    [Fact]
    public void EachInvasionAddsItsEnemyHealthBonusToTheWizardsDamage()
    {
        var timeline = _f.Game.CurrentBattleTimeline;
        // Three invasions of the test's own replace the battle's list, so the result does not hang
        // on the game's data.
        timeline.InvasionList.Clear();
        for (var i = 0; i < 3; i++) timeline.InvasionList.Add(new InvasionInfo { EnemiesHpBonus = 10f });
        W.SetStat(100f, 20f, 1f, 3f, 2f);
        for (var i = 0; i < 3; i++) _f.Game.GFM!.OnWaveStart(i);
        // The bonuses are taken up as each wave starts; all three together raise the damage from
        // 20 to 32.
        Assert.Equal(20f * 1.6f, W.Damage, 3);
    }

    [Fact]
    public void AnEnemyInsideTheWizardsRadiusIsTargetedAndShot()
    {
        // If the wizard noticed less far than it can shoot, the enemy placed below might never be
        // found.
        Assert.True(W.AwarenessRadius >= W.WarriorValues.AttackDistance, $"awareness {W.AwarenessRadius}");
        // Once the starting army stands, the battle's own units go back to their pools, so every hit below is the wizard's.
        _f.Seconds(1f);
        var active = _f.Game.UnitManager!.AllActiveWarriors;
        // The loop runs over a copy, so units may leave the active list while they are sent back.
        foreach (var other in active.Where(w => w != W).ToList()) other.SendToPoolImmediate();
        var at = W.Transform.Position + new Vector2(W.WarriorValues.AttackDistance - 0.5f, 0f);
        var enemy = _f.Scene.Instantiate<Warrior>(UnitTemplates.Find("stone_enemy_melee")!, at);
        // Enough health to outlast the shots, and no damage of its own, so the wizard is not hurt
        // meanwhile.
        enemy.SetupHealthAndDamage(1000f, 0f);
        enemy.Init(enemy.Transform, false);
        active.Add(enemy);
        W.AttackTime = 0f;

        // Two and a half attack delays leave room for exactly two hits, with half a delay to spare
        // for the flight.
        Steps((int)(W.AttackDelay.Value * 2.5f / GameTime.FixedStep));

        Assert.Same(enemy, W.Enemy);
        Assert.Equal(1000f - 2f * W.Damage, enemy.CurrentHP, 2);
    }

    private Warrior Enemy(Vector2 position, bool isEnemy = true)
    {
        var go = _f.Scene.CreateObject("Enemy", position);
        go.Layer = BattleLayers.Of(_f.Host).UnitLayer(isEnemy);
        // Kinematic, so the army summoned on revive cannot jostle them: only the push moves them.
        var rb = go.AddComponent(new Rigidbody2D { BodyType = BodyType.Kinematic });
        go.AddComponent(new CircleCollider2D { Radius = 0.25f });
        var w = go.AddComponent<Warrior>();
        w.rb = rb;
        w.hasAnimator = false;
        w.WarriorValues = new WarriorValues { WarriorType = WarriorType.Melee, IsEnemy = isEnemy };
        return w;
    }
}
