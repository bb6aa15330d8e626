/*
 * Casts effects in a SkillScene with real effects and measures what they do to dummies placed at
 * offsets from the wizard. A test usually takes an effect by its template id, calls
 * InitSkillEffect with an action or a plain damage, steps the game and reads the lost health
 * through Taken. Some effects strike inside the init and others need frames first, which decides
 * whether a test steps before it checks. Effects come back from a pool, so several tests also
 * check that nothing of the last use remains.
 */
using System.Numerics;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Skills;

namespace Soulcaller.Game.Tests.Skills;

/// <summary>The shipped effect templates in the real scene, against units of the battle's own templates.</summary>
public class SkillEffectTests
{
    /// <summary>
    /// Adds up the damage since the unit was made, which starts with Toughness as its health, so
    /// several hits show as a multiple of one.
    /// </summary>
    private static float Taken(Warrior unit) => SkillScene.Toughness - unit.CurrentHP;

    [Fact]
    public void AToxicFieldHitsOnItsFirstFrameAndThenEverySecondOfItsLife()
    {
        using var s = new SkillScene(realEffects: true);
        var enemy = s.Dummy(new Vector2(2f, 0f));
        var field = s.Effect<ToxicField>("toxic_field");
        Assert.Equal(1f, field.hitInterval);
        Assert.Equal(3.5f, field.lifeTime);
        var action = s.Action<SkillActionMissileWithZoneOnHit>("toxic_flask");

        field.InitSkillEffect(action, s.Wizard, null);
        // The field is moved after the init, which is early enough because its first hit comes
        // with the first frame.
        field.Transform.Position = enemy.Transform.Position;
        var hit = field.Damage;
        s.F.Frames(1);
        Assert.Equal(hit, Taken(enemy), 2);
        s.F.Seconds(4f);
        // Hits fall at about 0, 1, 2 and 3 seconds. The next would come at 4, past the lifetime of
        // 3.5, so the total is four hits.
        Assert.Equal(4 * hit, Taken(enemy), 2);
        Assert.True(field.isDead);

        // Taken again with a plain damage, the pooled field forgets the zone cast's radius.
        s.F.Seconds(SkillEffectBase.ReleaseDelay);
        var again = s.Effect<ToxicField>("toxic_field");
        // The pool hands back the same object, which makes this a real test of the reset: scale
        // and radius must return to their plain values, though the last cast had changed them.
        Assert.Same(field, again);
        again.InitSkillEffect(5f, s.Wizard, null, s.Wizard.Transform);
        Assert.Null(again.SkillActionMissileWithZoneOnHit);
        Assert.Equal(Vector2.One, again.Transform.LocalScale);
        Assert.Equal(again.strikeRadius, again.FinalRadius);
    }

    [Fact]
    public void TheFrostAuraSlowsWhatIsInItGivesTheSlowBackOnLeavingAndOnItsEnd()
    {
        using var s = new SkillScene(realEffects: true);
        var enemy = s.Dummy(new Vector2(1f, 0f));
        var seek = enemy.GetEnemySeekSpeedStat;
        var lead = enemy.GetLeaderSeekSpeedStat;
        var normal = seek.Value;
        var aura = s.Effect<SlowFieldAroundWizard>("frost_aura");
        var action = s.Action<SkillActionSlowZone>("frost_aura");

        aura.InitSkillEffect(action, s.Wizard, null);
        Assert.Same(s.Wizard.Transform, aura.Transform.Parent);
        // The scale is a diameter, twice the radius the aura strikes in.
        Assert.Equal(2f * aura.FinalRadius, aura.Transform.LocalScale.X, 4);
        s.F.Frames(1);
        // slowAmount is a percentage below zero: -30, for example, would leave 0.7 of the normal
        // speed.
        Assert.Equal(normal * (1f + action.slowAmount / 100f), seek.Value, 3);
        Assert.Equal(1, lead.Modifiers.Count);
        Assert.True(Taken(enemy) > 0f);

        enemy.Transform.Position = s.Wizard.Transform.Position + new Vector2(aura.FinalRadius + 2f, 0f);
        // The aura is given one hit interval and a little more to notice that the enemy has left
        // its radius.
        s.F.Seconds(aura.hitInterval + 0.05f);
        Assert.Equal(normal, seek.Value, 3);
        Assert.Empty(aura.EnemiesAffectedBySlow);

        enemy.Transform.Position = s.Wizard.Transform.Position + new Vector2(0.5f, 0f);
        s.F.Seconds(aura.hitInterval + 0.05f);
        Assert.Single(aura.EnemiesAffectedBySlow);
        Assert.True(seek.Value < normal);

        // The enemy stays inside this time, so the slow has to be taken off by the aura's end and
        // not by the unit leaving. A full lifetime from here outlasts what the aura has left.
        s.F.Seconds(aura.lifeTime);
        Assert.True(aura.isDead);
        Assert.Equal(normal, seek.Value, 3);
        Assert.Equal(0, lead.Modifiers.Count);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ACrossOfBeamsHitsAUnitUnderSeveralOfItsBeamsOnce(bool doubleBeam)
    {
        using var s = new SkillScene(realEffects: true);
        var tip = s.Wizard.WizardShootingSystem!.spawnPoint!.Position;
        // The tip is a world position while Dummy takes an offset from the wizard, hence the
        // subtraction. This unit stands where the beams cross, so it would be hurt more than once
        // if each beam dealt its own damage.
        var centre = s.Dummy(tip - s.Wizard.Transform.Position);
        var onArm = s.Dummy(tip - s.Wizard.Transform.Position + new Vector2(0f, 3f));
        var away = s.Dummy(tip - s.Wizard.Transform.Position + new Vector2(3f, 1.2f));
        var cross = s.Effect<CrossBeamEffect>("crossfire_beam");
        cross.doubleBeam = doubleBeam;
        var action = s.Action<SkillActionMissileGroupData>("crossfire_beam");

        cross.InitSkillEffect(action, s.Wizard, null);
        // No frame has been stepped: the beams strike within InitSkillEffect.
        Assert.Equal(action.Dmg, Taken(centre), 2);
        Assert.Equal(action.Dmg, Taken(onArm), 2);
        Assert.Equal(0f, Taken(away));
    }

    [Fact]
    public void ARayHitsTheUnitsAheadOfTheWandOnceAndNotThoseBehind()
    {
        using var s = new SkillScene(realEffects: true);
        var tip = s.Wizard.WizardShootingSystem!.spawnPoint!.Position - s.Wizard.Transform.Position;
        var target = s.Dummy(tip + new Vector2(3f, 0f));
        // Stands 3 past the target and 0.2 beside the line, so the ray must reach beyond its
        // target and have some width.
        var beyond = s.Dummy(tip + new Vector2(6f, 0.2f));
        var behind = s.Dummy(tip + new Vector2(-2f, 0f));
        var ray = s.Effect<BeamEffect>("powerful_ray");
        var action = s.Action<SkillActionMissileGroupData>("powerful_ray");

        ray.InitSkillEffect(action, s.Wizard, target);
        Assert.Equal(action.Dmg, Taken(target), 2);
        Assert.Equal(action.Dmg, Taken(beyond), 2);
        Assert.Equal(0f, Taken(behind));
        Assert.Equal(new Vector2(1f, 0f).X, ray.Transform.Up.X, 3);
    }

    [Fact]
    public void APiercingMissilePassesThroughAndAKillingOneHitsOnlyTheFirstOfTwoItTouches()
    {
        using var s = new SkillScene(realEffects: true);
        var tip = s.Wizard.WizardShootingSystem!.spawnPoint!.Position - s.Wizard.Transform.Position;
        var first = s.Dummy(tip + new Vector2(1.5f, 0f));
        var second = s.Dummy(tip + new Vector2(3f, 0f));
        var piercing = s.Effect<ProjectileEffect>("piercing_missile");
        Assert.False(piercing.killOnHit);
        // Away from the battle's view it would bounce off the screen's edges at once.
        piercing.GetComponent<BouncingScreenEdge>()!.Enabled = false;
        // Aimed at the second unit so that the first stands in the way and has to be passed
        // through.
        piercing.InitSkillEffect(s.Action<SkillActionMissileGroupData>("piercing_missile"), s.Wizard, second);
        s.F.Seconds(0.6f);
        Assert.Equal(piercing.Damage, Taken(first), 2);
        Assert.Equal(piercing.Damage, Taken(second), 2);
        Assert.False(piercing.isDead);

        // Two units on one spot: a projectile that dies on its hit hurts only one of them.
        var a = s.Dummy(tip + new Vector2(0f, 2f));
        var b = s.Dummy(tip + new Vector2(0f, 2f));
        var arcane = s.Effect<ProjectileEffect>("arcane_missile");
        Assert.True(arcane.killOnHit);
        arcane.InitSkillEffect(12f, s.Wizard, a, s.Wizard.WizardShootingSystem.spawnPoint);
        s.F.Seconds(1.5f);
        Assert.True(arcane.isDead);
        // Either unit may be the one that is hit, so the sum is checked: one hit gives 12, two
        // would give 24.
        Assert.Equal(12f, Taken(a) + Taken(b), 2);
    }

    [Theory]
    [InlineData(1.2f, 0.5f, 1f, 0f, -1f, 0f)]   // past the right edge heading right
    [InlineData(-0.2f, 0.5f, -1f, 0f, 1f, 0f)]  // past the left edge heading left
    [InlineData(0.5f, 1.2f, 0f, 1f, 0f, -1f)]   // past the top heading up
    [InlineData(0.5f, -0.2f, 0.6f, -0.8f, 0.6f, 0.8f)] // past the bottom heading down and right: keeps its x
    [InlineData(1.2f, 0.5f, -1f, 0f, -1f, 0f)]  // past the right edge already heading back in: left alone
    public void ABouncingProjectileTurnsBackAtTheEdgeItLeavesThrough(float vx, float vy, float ux, float uy, float wantX, float wantY)
    {
        using var s = new SkillScene(realEffects: true);
        var missile = s.Effect<ProjectileEffect>("piercing_missile");
        var bounce = missile.GetComponent<BouncingScreenEdge>()!;
        missile.InitSkillEffect(1f, s.Wizard, null, s.Wizard.Transform);
        // Held still, the missile stays where it is put, and only a bounce can change its heading.
        missile.Movement!.CanMove = false;
        var camera = s.Host.Rendering.MainCamera;
        // Viewport coordinates run from 0 to 1 across the view, so 1.2 lies past the right or top
        // edge and -0.2 past the left or bottom one.
        missile.Transform.Position = camera.ViewportToWorld(new Vector2(vx, vy));
        // Turns the wanted up vector into degrees, counted anticlockwise from +Y: heading right,
        // (1, 0), gives -90 and heading left gives 90.
        missile.Transform.Rotation = MathF.Atan2(-ux, uy) * 180f / MathF.PI;
        s.F.Frames(2);
        Assert.Equal(wantX, missile.Transform.Up.X, 3);
        Assert.Equal(wantY, missile.Transform.Up.Y, 3);
        // A bounce is expected just where the heading changes. The last row is past the edge but
        // already flies inwards, so it counts none.
        Assert.Equal(wantX == ux && wantY == uy ? 0 : 1, bounce.currentBounces);
    }

    [Fact]
    public void ABouncingProjectileDiesAtItsLastEdge()
    {
        using var s = new SkillScene(realEffects: true);
        var missile = s.Effect<ProjectileEffect>("piercing_missile");
        var bounce = missile.GetComponent<BouncingScreenEdge>()!;
        Assert.Equal(3, bounce.maxBounces);
        missile.InitSkillEffect(1f, s.Wizard, null, s.Wizard.Transform);
        missile.Movement!.CanMove = false;
        var camera = s.Host.Rendering.MainCamera;
        for (var i = 1; i <= 3; i++)
        {
            missile.Transform.Position = camera.ViewportToWorld(new Vector2(1.2f, 0.5f));
            // Each bounce turns the missile back inwards, and a missile heading in is left alone,
            // so it must be faced outwards again for the next one to count.
            missile.Transform.Rotation = -90f;
            s.F.Frames(6);
            Assert.Equal(i, bounce.currentBounces);
            Assert.Equal(i == 3, missile.isDead);
        }
    }

    [Fact]
    public void AfterTheBattleEndsAnEffectIsKilledOnceAndItsReleaseDoesNotCutItsNextUseShort()
    {
        using var s = new SkillScene(realEffects: true);
        var cross = s.Effect<CrossBeamEffect>("crossfire_beam");
        // A lifetime far beyond the test's span leaves the end of the battle as the cause of the
        // kill seen after 0.6 seconds.
        cross.lifeTime = 100f;
        cross.InitSkillEffect(s.Action<SkillActionMissileGroupData>("crossfire_beam"), s.Wizard, null);
        s.F.Game.GameOver = true;
        s.F.Seconds(0.6f);
        Assert.True(cross.isDead);
        Assert.Equal(0f, cross.beamEffect!.Transform.LocalScale.X, 3);
        s.F.Game.GameOver = false;
        s.F.Seconds(SkillEffectBase.ReleaseDelay);
        Assert.False(cross.GameObject.ActiveSelf);

        var again = s.Effect<CrossBeamEffect>("crossfire_beam");
        Assert.Same(cross, again);
        again.InitSkillEffect(s.Action<SkillActionMissileGroupData>("crossfire_beam"), s.Wizard, null);
        // The wait is longer than ReleaseDelay on purpose. If the game over had killed the effect
        // on several frames, a release left over from one of them would switch the reused object
        // off within this time.
        s.F.Seconds(SkillEffectBase.ReleaseDelay + 0.5f);
        Assert.True(again.GameObject.ActiveSelf);
        Assert.False(again.isDead);
        Assert.Equal(1f, again.beamEffect!.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void AMeteorFallsOntoTheSpotItsTargetStoodOnAndBurstsThere()
    {
        using var s = new SkillScene(realEffects: true);
        var target = s.Dummy(new Vector2(2f, 1f));
        var spot = target.Transform.Position;
        var near = s.Dummy(new Vector2(2.5f, 1f));
        var meteor = s.Effect<MeteorEffect>("meteor_strike");
        var action = s.Action<SkillActionMissileGroupData>("meteor_strike");
        meteor.InitSkillEffect(action, s.Wizard, target);
        Assert.Equal(spot + MeteorEffect.StartOffset, meteor.Transform.Position);
        // The target leaves after the cast. The meteor must still land on the spot it took at the
        // init, sparing the target and hitting the unit that stands 0.5 from that spot.
        target.Transform.Position += new Vector2(-3f, 0f);
        s.F.Seconds(1.2f);
        Assert.Equal(spot, meteor.Transform.Position);
        Assert.True(meteor.isDead);
        Assert.Equal(0f, Taken(target));
        Assert.Equal(action.Dmg, Taken(near), 2);

        var alone = s.Effect<MeteorEffect>("meteor_strike");
        alone.InitSkillEffect(action, s.Wizard, null);
        // Without a target there is no spot to fall on, so the effect is switched off within the
        // init.
        Assert.False(alone.GameObject.ActiveSelf);
    }

    [Fact]
    public void AFlaskArcsOntoItsTargetAndLeavesAToxicFieldCastWithItsAction()
    {
        using var s = new SkillScene(realEffects: true);
        var target = s.Dummy(new Vector2(3f, 0f));
        var flask = s.Effect<SpawnZoneEffect>("toxic_flask");
        var action = s.Action<SkillActionMissileWithZoneOnHit>("toxic_flask", 3);
        flask.InitSkillEffect(action, s.Wizard, target);
        var arc = flask.movementBellCurve!;
        var peak = 0f;
        for (var i = 0; i < 120 && !flask.isDead; i++)
        {
            s.F.Frames(1);
            peak = MathF.Max(peak, flask.Transform.Position.Y - target.Transform.Position.Y);
        }
        Assert.True(flask.isDead);
        // The height is sampled once a frame and measured from the target, so the range is widened
        // by 20% below and 10% above.
        Assert.InRange(peak, arc.offSetRange.X * 0.8f, arc.offSetRange.Y * 1.1f);
        // The field does its first damage on a frame after it is cast, so the target is checked
        // two frames after the flask's end.
        s.F.Frames(2);
        Assert.True(Taken(target) > 0f);
        // The filter on isInit leaves out fields that are not in use, and Single fails if the
        // flask left none or more than one.
        var field = s.Host.Scene.FindObjectsOfType<ToxicField>().Single(f => f.isInit);
        Assert.Same(action, field.SkillActionMissileWithZoneOnHit);
        Assert.Equal(flask.Transform.Position, field.Transform.Position);
        Assert.True(Vector2.Distance(target.Transform.Position, field.Transform.Position) < 0.5f);
        Assert.Equal(action.zoneRadius, field.Transform.LocalScale.X, 4);
    }
}
