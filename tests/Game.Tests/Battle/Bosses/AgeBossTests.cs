/*
 * Drives the primary and secondary attacks of the bosses and checks their damage, flight and
 * movement. Tests either call an OnPerform method directly, which skips the animation, or call
 * AttackEnemy and step time until the clip's hit event arrives. The attack AttackEnemy picks is
 * steered through lastSecondaryAttackTime. The summoning test needs a whole battle and builds its
 * own GameFixture, while the last theory only parses altered boss records. xUnit makes a new
 * instance for each case, so _world and what it holds are not carried from one to the next.
 */
using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Content;
using Soulcaller.Game.Scenes;
using Soulcaller.Game.Tests.Battle.Units;

namespace Soulcaller.Game.Tests.Battle.Bosses;

/// <summary>Each age boss's attacks, from the shipped templates, driven the way the hit events drive them.</summary>
public class AgeBossTests : IDisposable
{
    private readonly UnitWorld _world = new();
    private const float Frame = BossSteps.Frame;

    /// <summary>
    /// Counts inactive shots too and returns a snapshot, so it has to be called again after time
    /// has been stepped.
    /// </summary>
    private List<Projectile> ShotsOf(Warrior owner) =>
        _world.Scene.FindObjectsOfType<Projectile>(includeInactive: true).Where(p => p._warrior == owner).ToList();

    [Fact]
    public void ARingOfSixStartsAt20DegreesFromUpAndStepsBy60WithHalfThePrimaryDamage()
    {
        var boss = _world.Boss<DaisyDestroyer>("farm_boss", new Vector2(0f, 5f));
        boss.secondaryProjectileCount = 6;
        // An odd damage shows the rounding as well: half of 7 must arrive as 3, not 3.5.
        boss.primaryAttackDamage = 7;
        var centre = boss.secondaryAttackSpawnPoint!.Position;
        boss.OnPerformSecondaryAttack();
        // Only the first shot exists right after the call; the other five appear during the next
        // 0.2 s.
        Assert.Single(ShotsOf(boss));
        _world.Seconds(0.2f);
        var shots = ShotsOf(boss);
        Assert.Equal(6, shots.Count);
        // Each flies out from the centre: its end lies 31 radii out along its angle.
        var angles = shots.Select(p =>
        {
            var d = p.FlightEnd - centre;
            // With X passed first, Atan2 measures clockwise from straight up. Adding 360 and
            // taking the remainder folds negative angles into 0 to 360, so a shot flying left, at
            // -90, reads 270.
            return (MathF.Atan2(d.X, d.Y) * Mathf.Rad2Deg + 360f) % 360f;
        }).OrderBy(a => a).ToArray();
        Assert.Equal(new[] { 20f, 80f, 140f, 200f, 260f, 320f }, angles.Select(a => MathF.Round(a, 1)).ToArray());
        Assert.All(shots, p => Assert.Equal(3f, p._damage));
        Assert.All(shots, p => Assert.True(_world.Host.Physics.GetLayerCollision(p.GameObject.Layer, BattleLayers.Of(_world.Host).PlayerUnits)));
    }

    [Fact]
    public void TheFarmBossShootsWhereItsTargetStoodWhenTheAttackBegan()
    {
        var boss = _world.Boss<DaisyDestroyer>("farm_boss", new Vector2(0f, 5f));
        boss.AttackEnemy(new Vector2(3f, 5f));
        // The hit is delivered by hand in the next line, so the flag AttackEnemy raised is lowered
        // first.
        boss.AttackInitiated = false;
        boss.OnPerformPrimaryAttack();
        var shot = Assert.Single(ShotsOf(boss));
        var from = boss.primaryAttackSpawnPoint!.Position;
        // The offset to the target is multiplied as it is, without being normalised, so the shot
        // flies through the target's place and far beyond it.
        Assert.Equal(from + (new Vector2(3f, 5f) - from) * Projectile.MAX_DISTANCE, shot.FlightEnd);
    }

    [Fact]
    public void TheStoneBosssSlamHurtsEachUnitInReachOnceAndThrowsItTwiceAsFar()
    {
        var boss = _world.Boss<ClubfootBoss>("stone_boss", new Vector2(6f, 0f));
        var centre = boss.Transform.Position + boss.secondaryAttackOffset;
        var near = UnitWorld.Unaware(_world.Spawn(false, centre + new Vector2(1f, 0f), hp: 500f));
        // Stands one unit outside the radius, while the enemy below stands inside it but on the
        // boss's own side; neither may lose health, each for its own reason.
        var far = UnitWorld.Unaware(_world.Spawn(false, centre + new Vector2(boss.secondaryAttackRadius + 1f, 0f), hp: 500f));
        var enemy = UnitWorld.Unaware(_world.Spawn(true, centre + new Vector2(0f, 1f), hp: 500f));
        _world.Settle();
        // Awareness circles switched on must not make a unit count twice.
        near.AwarnessCollider!.Radius = 0.5f;
        near.AwarnessCollider.Enabled = true;
        _world.Seconds(0.05f);
        // Taken before the slam, because the throw is measured from where the unit stood: a unit 2
        // units from the boss must end 4 units away in the same direction.
        var from = near.Transform.Position - boss.Transform.Position;
        boss.OnPerformSecondaryAttack();
        Assert.Equal(500f - boss.secondaryAttackDamage, near.CurrentHP);
        Assert.Equal(500f, far.CurrentHP);
        Assert.Equal(500f, enemy.CurrentHP);
        _world.Seconds(0.35f);
        Assert.Equal(boss.Transform.Position + from * 2f, near.Transform.Position);
    }

    [Fact]
    public void AStrikeHurtsAUnitStandingInItOnce()
    {
        var boss = _world.Boss<ClubfootBoss>("stone_boss", new Vector2(6f, 0f));
        var hitbox = boss.primaryAttackHitbox!;
        var unit = UnitWorld.Unaware(_world.Spawn(false, hitbox.Transform.Position, hp: 500f));
        // A kinematic body is not pushed about by contacts or forces, so the unit stays inside the
        // hitbox for the whole strike.
        unit.rb!.BodyType = BodyType.Kinematic;
        _world.Settle();
        boss.OnPerformPrimaryAttack();
        _world.Seconds(0.3f);
        Assert.Equal(500f - boss.primaryAttackDamage, unit.CurrentHP);
        Assert.Same(boss, unit.Enemy);
        // By now 0.7 s have passed since the strike began. The hitbox is off and the health
        // unchanged, so standing in it brought no second hit.
        _world.Seconds(0.4f);
        Assert.False(hitbox.GameObject.ActiveSelf);
        Assert.Equal(500f - boss.primaryAttackDamage, unit.CurrentHP);
    }

    [Fact]
    public void TheMudMonsterInTheAirIsNoTargetAndUnhurtLandsNearTheWizardAndSlams()
    {
        var boss = _world.Boss<MudMonster>("modern_boss", new Vector2(6f, 0f));
        // Placed 0.6 units from the origin, where the boss is expected to come down, with enough
        // health to survive the slam and show its exact damage.
        var guard = UnitWorld.Unaware(_world.Spawn(false, new Vector2(0.6f, 0f), hp: 5000f));
        guard.rb!.BodyType = BodyType.Kinematic;
        _world.Settle();
        var hp = boss.CurrentHP;
        boss.OnPerformSecondaryAttack();
        // The looks fall 1.5 s after the jump, in the air; at 4.5 s, landed; and at 6.7 s, free to
        // act again.
        _world.Seconds(1.5f);
        Assert.True(boss.IsAloft);
        Assert.True(boss.is_dead, "units drop a boss in the air as their target");
        boss.TakeDamage(100f, guard);
        Assert.Equal(hp, boss.CurrentHP);
        _world.Seconds(3f);
        Assert.False(boss.is_dead);
        Assert.True(Vector2.Distance(boss.Transform.Position, Vector2.Zero) < 2f, $"landed at {boss.Transform.Position}");
        Assert.Equal(5000f - boss.secondaryAttackDamage, guard.CurrentHP);
        // is_dead was raised during the flight only to make units let go of the boss, so no death
        // may have been reported for it.
        Assert.Empty(_world.EnemyDeaths);
        _world.Seconds(2.2f);
        Assert.False(boss.isBusy);
    }

    [Fact]
    public void TheSpartanBossSummonsOnlyWhenItsLastSummonIsGoneAndNeverAfterTheBattle()
    {
        using var f = new GameFixture(GameFixture.Lobby);
        f.Game.StartGame();
        f.Frames(2);
        var boss = f.Scene.Instantiate<AstralOverlord>(UnitTemplates.Find("sparta_boss")!, new Vector2(6f, 0f));
        f.Frames(1);
        // The boss is instantiated without the boss manager, so Init has to be called here; the
        // 2.1 s after it outlast the entrance.
        boss.Init(f.Game.Wizard!.Transform, false);
        f.Seconds(2.1f);
        var units = f.Game.UnitManager!;
        // Summoned units are recognised as enemies missing from this snapshot, so it must be taken
        // before the attack.
        var before = units.AllActiveWarriors.ToHashSet();
        boss.OnPerformSecondaryAttack();
        f.Seconds(1.5f);
        Assert.Equal(boss.summonAmount, boss._spawnedAmount);
        var summoned = units.AllActiveWarriors.Where(w => w.WarriorValues.IsEnemy && !before.Contains(w)).ToList();
        Assert.Equal(boss.summonAmount, summoned.Count);

        // One left alive: the next summon does nothing.
        foreach (var w in summoned.Skip(1)) w.TakeDamage(1e9f, null);
        f.Seconds(4f);
        boss.OnPerformSecondaryAttack();
        f.Seconds(1.5f);
        // The count follows the summons still alive: it has dropped to the one survivor, and a
        // second summon would have raised it again.
        Assert.Equal(1, boss._spawnedAmount);

        // All gone but the battle over: nothing comes.
        summoned[0].TakeDamage(1e9f, null);
        f.Game.GameOver = true;
        f.Seconds(3f);
        boss.OnPerformSecondaryAttack();
        f.Seconds(1.5f);
        Assert.Equal(0, boss._spawnedAmount);
    }

    [Fact]
    public void TheChargeCoversSixUnitsTowardWhereTheWizardStoodWhenItBegan()
    {
        var boss = _world.Boss<VoltCharge>("industrial_boss", new Vector2(0f, 8f));
        // Acts as the moment from which a secondary attack is due, so a time one second ago makes
        // the next attack the charge.
        boss.lastSecondaryAttackTime = _world.Host.Time.Time - 1f;
        boss.AttackEnemy(_world.Wizard.Transform.Position);
        Assert.True(boss.isBusy);
        // Moved only after the attack has begun; a charge that aimed at the wizard's present place
        // would miss the expected end point.
        _world.Wizard.Transform.Position = new Vector2(5f, 0f);
        // The clip's hit event starts the charge.
        _world.Seconds(1f + 6f / boss.chargeSpeed + 0.2f);
        // Six units from (0, 8) straight down toward the origin end at (0, 2).
        Assert.Equal(new Vector2(0f, 2f), boss.Transform.Position);
        Assert.False(boss.isBusy);
    }

    [Fact]
    public void TheVikingAxeFliesTwoThirdsOfItsReachTowardWhereTheWizardStoodAndComesBack()
    {
        var boss = _world.Boss<VikingBoss>("viking_boss", new Vector2(10f, 0f));
        boss.throwMaxDistance = 9f;
        var axe = boss.axeTransform!;
        // Kept in local space, so the return is judged relative to the axe's parent and not to a
        // place in the world.
        var home = axe.LocalPosition;
        boss.lastSecondaryAttackTime = _world.Host.Time.Time - 1f;
        boss.AttackEnemy(_world.Wizard.Transform.Position);
        _world.Wizard.Transform.Position = new Vector2(0f, 5f);
        var farthest = axe.Position;
        for (var t = 0f; t < 4f; t += Frame)
        {
            _world.Host.Step(Frame);
            if (Vector2.Distance(axe.Position, boss.Transform.Position) > Vector2.Distance(farthest, boss.Transform.Position)) farthest = axe.Position;
        }
        // Two thirds of a reach of 9 are 6 units, and 6 units from (10, 0) toward the origin give
        // (4, 0).
        Assert.True(Vector2.Distance(new Vector2(4f, 0f), farthest) < 0.1f, $"the axe reached {farthest}");
        Assert.True(Vector2.Distance(home, axe.LocalPosition) < 0.01f);
        Assert.False(boss.isBusy);
    }

    [Fact]
    public void TheMayanDashRunsThroughItsPointsTurnedTowardTheWizardAndEndsAtTheLast()
    {
        var boss = _world.Boss<MayanBoss>("mayan_boss", new Vector2(0f, 8f));
        boss.lastSecondaryAttackTime = _world.Host.Time.Time - 1f;
        boss.AttackEnemy(_world.Wizard.Transform.Position);
        // AttackEnemy lays out the points, so they can be read only after that call.
        var last = boss.zigZagPositions[^1];
        // The wizard lies straight down: the last point, 6 units ahead, is 6 units down.
        Assert.True(Vector2.Distance(new Vector2(0f, 2f), last) < 0.01f, $"last dash point {last}");
        // Allows 0.65 s before the dash, 0.45 s for each point and 1 s to spare; four points would
        // make 0.65 + 1.8 + 1 = 3.45 s.
        _world.Seconds(0.65f + boss.zigZagPositions.Length * 0.45f + 1f);
        Assert.True(Vector2.Distance(last, boss.Transform.Position) < 0.05f);
        Assert.False(boss.isBusy);
    }

    [Theory]
    [InlineData("stone_boss")]
    [InlineData("farm_boss")]
    [InlineData("egypt_boss")]
    [InlineData("sparta_boss")]
    [InlineData("industrial_boss")]
    [InlineData("modern_boss")]
    [InlineData("viking_boss")]
    [InlineData("mayan_boss")]
    public void EveryBossLandsBothAttacksOnItsHitEventsAndIsFreeToAttackAgain(string id)
    {
        var boss = _world.Boss<BaseBoss>(id, new Vector2(0f, 3f));
        var unit = UnitWorld.Unaware(_world.Spawn(false, new Vector2(0f, 1.5f), hp: 1e6f));
        _world.Settle();
        foreach (var secondary in new[] { false, true })
        {
            // The first pass puts the secondary 100 s ahead and so gets a primary; the second puts
            // it one second back and gets the secondary.
            boss.lastSecondaryAttackTime = _world.Host.Time.Time + (secondary ? -1f : 100f);
            boss.AttackEnemy(unit.Transform.Position);
            Assert.True(boss.AttackInitiated);
            Assert.Equal(secondary ? BaseBoss.BossAttackType.Secondary : BaseBoss.BossAttackType.Primary, boss.CurrentAttackType);
            _world.Seconds(1.2f);
            Assert.False(boss.AttackInitiated);
            // Leaves time for whatever follows the hit, such as a charge, a flight or a returning
            // axe. The attack after it is forced to be a primary, and a boss that is still busy
            // would not start it.
            _world.Seconds(8f);
            boss.lastSecondaryAttackTime = _world.Host.Time.Time + 100f;
            boss.AttackEnemy(unit.Transform.Position);
            Assert.True(boss.AttackInitiated, $"{id} stayed busy after its {(secondary ? "secondary" : "primary")} attack");
            _world.Seconds(1.2f);
        }
    }

    /// <summary>
    /// Each row breaks one field of a shipped record. The last argument is the field the error must
    /// name, which can differ from the one changed: a TornadoCount of 7 is reported against
    /// TornadoPoints.
    /// </summary>
    [Theory]
    [InlineData("farm_boss", "PrimaryAttackDamage", 1, "PrimaryAttackDamage")]
    [InlineData("egypt_boss", "TornadoCount", 7, "TornadoPoints")]
    [InlineData("stone_boss", "Kind", "\"ClubBoss\"", "Kind")]
    public void BossRecordsThatCannotWorkAreRefusedOnLoad(string id, string field, object value, string named)
    {
        var json = File.ReadAllText(ContentLoader.PathOf(BossCatalog.FileName));
        var doc = System.Text.Json.Nodes.JsonNode.Parse(json)!;
        var record = doc["Bosses"]!.AsArray().First(b => (string?)b!["Id"] == id)!;
        // The value is read as JSON text, so 1 becomes a number, while a string has to bring its
        // own quotation marks. Only the parsed copy changes, not the file.
        record[field] = System.Text.Json.Nodes.JsonNode.Parse(value.ToString()!);
        var e = Assert.Throws<ContentError>(() => ContentLoader.Parse<BossCatalog>(doc.ToJsonString(), BossCatalog.FileName));
        Assert.EndsWith(named, e.Field);
    }

    public void Dispose() => _world.Dispose();
}
