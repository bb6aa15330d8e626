/*
 * Duels between one age warrior and a sturdy target, checking that a ranged attack arms its hit
 * only once the projectile has arrived. AttackEnemy sets AttackInitiated; when the motion
 * finishes, that flag clears and Check_Attack is set, and the damage then waits for a batch step
 * with the target in reach. Duel sets up the pair, Piece finds the part that flies and Frames
 * advances the host. Most duels never start the battle, so the batch stays off and an armed hit
 * can be seen before it lands.
 */
using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Looks;

namespace Soulcaller.Game.Tests.Battle.Units;

public sealed class AgeWarriorTests : IDisposable
{
    private readonly UnitWorld _world = new();

    public void Dispose() => _world.Dispose();

    public static TheoryData<string, Type> Classes => new()
    {
        { "stone_long", typeof(LongRangeStoneAge) },
        { "stone_mid", typeof(MidRangeStoneAge) },
        { "farm_long", typeof(LongRangeFarmAge) },
        { "sparta_long", typeof(LongRangeSpartanUnit) },
        { "industrial_long", typeof(IndustrialLongRangeUnit) },
        { "industrial_mid", typeof(IndustrialMidRange) },
        { "modern_mid", typeof(MidRangeModernAge) },
        { "viking_long", typeof(LongRangeViking) },
    };

    /// <summary>
    /// Returns the part of the unit that leaves it during an attack. The mid-range stone unit and
    /// the industrial long-range unit fall through to null, and the tests read null as "nothing
    /// flies".
    /// </summary>
    private static Transform? Piece(Warrior unit) => unit switch
    {
        LongRangeStoneAge u => u.Stone,
        LongRangeFarmAge u => u.Stone,
        LongRangeSpartanUnit u => u.Arrow,
        IndustrialMidRange u => u.Stone,
        MidRangeModernAge u => u.Bullet,
        LongRangeViking u => u._axeParentTransform,
        _ => null,
    };

    /// <summary>
    /// Places the pair symmetrically about the origin, so a distance of 2 gives x = -1 and x = 1.
    /// The target has 1000 health against 10 damage, so no single hit can kill it.
    /// </summary>
    private (AgeWarrior Unit, Warrior Target) Duel(string template, float distance)
    {
        var unit = (AgeWarrior)_world.Spawn(template, new Vector2(-distance / 2f, 0f), 100f, 10f);
        var target = _world.Spawn(true, new Vector2(distance / 2f, 0f), 1000f, 1f);
        _world.Settle();
        unit.SetEnemy(target);
        return (unit, target);
    }

    private void Frames(int n)
    {
        for (var i = 0; i < n; i++) _world.Host.Step(1f / 60f);
    }

    [Theory]
    [MemberData(nameof(Classes))]
    public void EachTemplateIsMadeOfItsClassAndItsAttackArmsTheHitWhenTheProjectileArrives(string template, Type type)
    {
        var (unit, target) = Duel(template, 2f);
        Assert.IsType(type, unit);
        var piece = Piece(unit);
        var rest = piece?.LocalPosition;

        unit.AttackEnemy(target.Transform.Position);
        Assert.True(unit.AttackInitiated);
        var sawFlight = false;
        // The cap of 240 frames is four seconds, so an attack that never arms fails the assertion
        // below instead of hanging.
        for (var i = 0; i < 240 && !unit.Check_Attack; i++)
        {
            Frames(1);
            if (unit.Motion!.IsFlying)
            {
                sawFlight = true;
                Assert.True(unit.AttackInitiated, "the attack stays under way while the piece flies");
                Assert.False(unit.Check_Attack);
            }
        }
        Assert.True(unit.Check_Attack, "the hit is armed");
        Assert.False(unit.AttackInitiated);
        // A flight must be seen exactly when the class has a piece: a missing flight and an
        // unexpected one both fail.
        Assert.Equal(piece is not null, sawFlight);
        if (piece is not null) Assert.Equal(rest, piece.LocalPosition);
        // The damage itself waits for the batch step (the bazooka's splash aside).
        if (unit is not MidRangeModernAge) Assert.Equal(1000f, target.CurrentHP);
    }

    [Theory]
    [MemberData(nameof(Classes))]
    public void AUnitDyingWithItsProjectileInFlightPutsItBackAtRestAndArmsNothing(string template, Type type)
    {
        var (unit, target) = Duel(template, 3f);
        var piece = Piece(unit);
        // Classes without a flying piece have nothing to put back, so the case ends here.
        if (piece is null) return;
        var rest = piece.LocalPosition;
        unit.AttackEnemy(target.Transform.Position);
        for (var i = 0; i < 120 && !unit.Motion!.IsFlying; i++) Frames(1);
        Assert.True(unit.Motion!.IsFlying, type.Name);
        // A few more frames carry the piece away from its start, so the check against its rest
        // position means something.
        Frames(3);

        unit.TakeDamage(1e9f, null);
        Assert.Equal(rest, piece.LocalPosition);
        Assert.False(unit.Motion.IsFlying);
        // Starts a new life on the same object, as a pool would. A flight surviving from the last
        // life would arm a hit during the two seconds that follow.
        unit.Init(unit.Transform, false);
        Frames(120);
        Assert.False(unit.Check_Attack);
        Assert.False(unit.AttackInitiated);
        Assert.Equal(rest, piece.LocalPosition);
    }

    [Fact]
    public void APooledRiflemanKilledBetweenItsHitFrameAndItsShotStartsTheNextLifeUnarmed()
    {
        var (unit, target) = Duel("industrial_long", 2f);
        unit.AttackEnemy(target.Transform.Position);
        // Stops in the gap between the hit frame and the shot, while the delayed call is still
        // queued.
        for (var i = 0; i < 60 && !unit.Motion!.HasPendingCall(0); i++) Frames(1);
        Assert.True(unit.Motion!.HasPendingCall(0), "the shot waits for its delay");

        unit.TakeDamage(1e9f, null);
        unit.Init(unit.Transform, false);
        // Half a second gives a leftover call the time to fire into the new life.
        Frames(30);
        Assert.False(unit.Check_Attack);
        Assert.Equal(-100f, unit.WeaponHolder!.LocalRotation);
    }

    [Fact]
    public void AnArmedHitLandsOnlyOnALaterStepWithTheTargetBackWithinAttackDistance()
    {
        _world.Wizard.CanTakeDamage = false;
        var (unit, target) = Duel("stone_long", 2f);
        UnitWorld.Unaware(target);
        // Each unit is its own leader, so following a leader moves neither of them.
        unit.Leader = unit.Transform;
        target.Leader = target.Transform;
        _world.StartBattle();
        unit.AttackEnemy(target.Transform.Position);
        // The target steps out of reach (4.5) while the stone flies, but stays within the thrower's notice.
        target.Transform.Position = new Vector2(5.5f, 0f);
        for (var i = 0; i < 240 && !unit.Check_Attack; i++) Frames(1);
        Assert.True(unit.Check_Attack);
        // The target stands 6.5 from the thrower, which started at x = -1, so the armed hit is
        // kept rather than lost.
        Frames(10);
        Assert.Equal(1000f, target.CurrentHP);
        Assert.True(unit.Check_Attack, "the hit waits for the target");

        // About 3 from the thrower and inside its reach, so one hit of 10 takes the target from
        // 1000 to 990.
        target.Transform.Position = new Vector2(2f, 0f);
        Frames(3);
        Assert.Equal(990f, target.CurrentHP);
    }

    [Fact]
    public void TheBazookaSplashHurtsEachUnitNearTheImpactOnceByHalfOnTopOfTheFullHit()
    {
        var (unit, target) = Duel("modern_mid", 2f);
        var bazooka = (MidRangeModernAge)unit;
        var near = _world.Spawn(true, target.Transform.Position + new Vector2(0.5f, 0.3f), 1000f, 1f);
        // Half a unit beyond the blast radius, measured from the target where the shot lands.
        var far = _world.Spawn(true, target.Transform.Position + new Vector2(bazooka.AttackRadius + 0.5f, 0f), 1000f, 1f);
        var friend = _world.Spawn(false, target.Transform.Position + new Vector2(-0.4f, 0f), 1000f, 1f);
        var explosions = _world.Scene.CreateObject("Explosions").AddComponent(new MidRangeBazookaExplosionManager { ExplosionVfxPrefab = AgeWarriorLooks.ExplosionTemplate });
        _world.Settle();
        bazooka.AttackEnemy(target.Transform.Position);
        for (var i = 0; i < 240 && !bazooka.Check_Attack; i++) Frames(1);
        Assert.True(bazooka.Check_Attack);

        // The splash is half of the 10 damage, so 5. The full hit is still only armed, since no
        // battle was started and the batch does not run.
        Assert.Equal(995f, target.CurrentHP);
        Assert.Equal(995f, near.CurrentHP);
        Assert.Equal(1000f, far.CurrentHP);
        Assert.Equal(1000f, friend.CurrentHP);
        Assert.Equal(1, explosions.ExplosionVFXPool!.CountActive);
        // A little over two seconds, after which the explosion effect must be back in its pool.
        Frames(130);
        Assert.Equal(0, explosions.ExplosionVFXPool.CountActive);
    }
}
