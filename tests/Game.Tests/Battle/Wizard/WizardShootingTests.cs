/*
 * Tests the wizard's shots from firing to their return to the pool. Fire shoots at a point and
 * picks out the new projectile, and Seconds runs the host in frames of a sixtieth of a second. A
 * shot flies until it hits or its flight ends, then stays active for two more seconds before it is
 * deactivated and pooled. Waits for a flight's end are worked out from the shot's own speed, so
 * they hold when that speed changes.
 */
using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Content;
using Soulcaller.Game.Tests.Battle.Units;

namespace Soulcaller.Game.Tests.Battle.WizardTests;

/// <summary>The wizard's shots from its real template: the wand's pool, the flight, hits and the return timer.</summary>
public class WizardShootingTests : IDisposable
{
    private readonly UnitWorld _world = new();
    private const float Frame = 1f / 60f;

    private WizardShootingSystem Shooting => _world.Wizard.WizardShootingSystem!;
    private Vector2 Tip => Shooting.spawnPoint!.Position;

    private void Seconds(float s)
    {
        // The tolerance absorbs rounding in the summed time; without it a sum that falls just
        // short of the target would run one frame too many.
        for (var t = 0f; t < s - 0.0001f; t += Frame) _world.Host.Step(Frame);
    }

    // The shot just fired: the one the pool handed out last.
    private Projectile Fire(Vector2 target, float damage = 10f)
    {
        // The snapshot holds inactive shots too, so Fire finds only a projectile that this call
        // created. A reused one is already in the snapshot and Single would throw, which is why
        // the test of reuse shoots directly.
        var before = FindShots();
        Shooting.ShootProjectile(target, damage, null);
        return FindShots().Single(p => p.IsFlying && !before.Contains(p));
    }

    private List<Projectile> FindShots() => _world.Scene.FindObjectsOfType<Projectile>(includeInactive: true).ToList();

    [Fact]
    public void AShotAtAPointFiveUnitsAwayFliesOnTo150UnitsAndReturnsTwoSecondsAfterItsFlight()
    {
        Vector3? reported = null;
        Shooting.OnShootEvent += d => reported = d;
        var tip = Tip;
        var shot = Fire(tip + new Vector2(0f, 5f));

        // The event reports the whole offset from the wand tip to the target, not a unit
        // direction.
        Assert.Equal(new Vector3(0f, 5f, 0f), reported);
        // The flight is thirty times the offset to the target: 5 units give 150, 0.1 gives 3 and 1
        // gives 30. Other tests derive their waiting times from this.
        Assert.Equal(tip + new Vector2(0f, 150f), shot.FlightEnd);
        Assert.Equal(0f, shot.Transform.Rotation, 3);
        var speed = shot._speed;
        Seconds(150f / speed + 0.1f);
        Assert.False(shot.IsFlying);
        Assert.True(shot.GameObject.ActiveSelf);
        Assert.True(shot.ColliderOn, "a spent shot keeps its collider until it returns");
        // The checks stand about 1.9 s and 2.2 s after the end of the flight, on either side of
        // the two seconds.
        Seconds(1.8f);
        Assert.True(shot.GameObject.ActiveSelf);
        Seconds(0.3f);
        Assert.False(shot.GameObject.ActiveSelf);
        Assert.Equal(1, Shooting.Pool!.CountInactive);
    }

    [Fact]
    public void AHitHurtsTheUnitOnceWithTheWizardAsAttackerAndTheShotReturnsTwoSecondsLater()
    {
        var enemy = UnitWorld.Unaware(_world.Spawn(true, Tip + new Vector2(3f, 0f), hp: 100f));
        _world.Settle();
        var shot = Fire(enemy.Transform.Position, damage: 12f);
        Seconds(0.6f);
        Assert.Equal(88f, enemy.CurrentHP);
        Assert.Same(_world.Wizard, enemy.Enemy);
        Assert.False(shot.ColliderOn);
        // Counted from the shot, the checks stand at 1.9 s and 2.3 s. The return is due two
        // seconds after the hit, so the hit has to fall within the first 0.3 s.
        Seconds(1.3f);
        Assert.True(shot.GameObject.ActiveSelf);
        Seconds(0.4f);
        Assert.False(shot.GameObject.ActiveSelf);
        Assert.Equal(88f, enemy.CurrentHP);
    }

    [Fact]
    public void AUnitSteppingOntoASpentShotTakesItsDamageOnceAndRestartsItsReturn()
    {
        var tip = Tip;
        var shot = Fire(tip + new Vector2(0.1f, 0f));
        // Three units of flight at its speed, then it lies spent.
        Seconds(3f / shot._speed + 0.1f);
        Assert.False(shot.IsFlying);
        Seconds(1f);
        var enemy = UnitWorld.Unaware(_world.Spawn(true, shot.Transform.Position, hp: 100f));
        _world.Settle();
        Seconds(0.1f);
        Assert.Equal(90f, enemy.CurrentHP);
        // The old timer would have ended 1 s after the step; the hit restarted it.
        Seconds(1.5f);
        Assert.True(shot.GameObject.ActiveSelf);
        Assert.Equal(90f, enemy.CurrentHP);
        // Now about 2.2 s have passed since the unit stepped on, more than the restarted two
        // seconds.
        Seconds(0.6f);
        Assert.False(shot.GameObject.ActiveSelf);
    }

    [Fact]
    public void ShotsOfThePoolBeforeAStatRefreshComeBackIntoTheNewPool()
    {
        var old = Fire(Tip + new Vector2(1f, 0f));
        var oldPool = Shooting.Pool!;
        _world.Wizard.SetStat(1000f, 10f, 0.5f, 3f, 1f);
        Assert.NotSame(oldPool, Shooting.Pool);
        // Thirty units of flight, two seconds of lying spent and a margin of 0.2 s.
        Seconds(30f / old._speed + 2.2f);
        Assert.False(old.GameObject.ActiveSelf);
        // The shot came from the old pool but is counted here: it returns to the pool that is
        // current at that moment.
        Assert.Equal(1, Shooting.Pool!.CountInactive);
        // The next shot is the old one again, now from the new pool.
        Shooting.ShootProjectile(Tip + new Vector2(1f, 0f), 10f, null);
        Assert.True(old.IsFlying);
    }

    [Fact]
    public void ATargetAtTheWandTipGivesNoTurnAndNoBrokenPosition()
    {
        // The offset is zero, so it has no direction; dividing by its length would give NaN for
        // the turn and the position.
        var shot = Fire(Tip);
        Seconds(0.2f);
        Assert.False(float.IsNaN(shot.Transform.Rotation));
        Assert.False(float.IsNaN(shot.Transform.Position.X));
        Assert.Equal(Tip, shot.FlightEnd);
    }

    [Fact]
    public void TheWizardLookMustGiveAWandSlot()
    {
        // The look has a shot and one slot, a hat, so the missing wand is what the error has to
        // name.
        const string noWand = """{ "Shot": { "Speed": 10, "Radius": 0.1, "Color": "#ffffff" }, "Slots": [ { "Type": "Hat", "Color": "#ffffff", "Accent": "#ffffff" } ] }""";
        var e = Assert.Throws<ContentError>(() => ContentLoader.Parse<WizardLookContent>(noWand, WizardLookContent.FileName));
        Assert.Equal("Slots", e.Field);
        Assert.Contains("Wand", e.Message);
    }

    public void Dispose() => _world.Dispose();
}
