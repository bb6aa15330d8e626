/*
 * Checks how UnitManager spawns, counts, pools and removes units, with UnitScene supplying the
 * battle around it. Most tests call StartBattle, ask for a spawn, step frames so the spaced
 * summons can finish, then compare the active list, the counts and the events. Player summons,
 * lobby armies, rewards, enemy groups, zombies and mini bosses each have their own rules for
 * timing, the cap and callbacks. Kill sends deaths through the normal damage path, so the removal
 * code is exercised too.
 */
using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Progression;
using Soulcaller.Game.Scenes;
using static Soulcaller.Game.Tests.Battle.UnitManagerTests.UnitScene;

namespace Soulcaller.Game.Tests.Battle.UnitManagerTests;

public class UnitManagerTests
{
    private static readonly WarriorType M = WarriorType.Melee, L = WarriorType.LongRange, R = WarriorType.MidRange;

    [Fact]
    public void TheActiveListKeepsTheWizardFirstThenEveryoneInTheOrderTheyCame()
    {
        using var s = new UnitScene();
        s.StartBattle();
        s.Units.SpawnPlayerUnitFromSouls(s.Wizard.SpawnPoint, s.Wizard.Transform, new List<WarriorType>(), 3, null, null);
        // A summon places its first unit at once and then one every second frame, so six frames
        // are enough for three units.
        s.Frames(6);
        var point = s.Scene.CreateObject("Group", new Vector2(3f, 0f)).Transform;
        // The range of 1 limits the group to the first enemy template, which keeps the expected
        // order free of random picks.
        s.Units.SpawnEnemyUnits(point, 2, 1);
        s.Frames(3);
        s.Units.SpawnZombies(UnitTemplates.Find(UnitScene.Zombie), 2, null, Vector2.Zero);
        s.Units.SpawnMiniBoss(UnitTemplates.Find(MiniBoss), 1, null);

        var order = s.Active.Select(w => w is Wizard ? "wizard" : TemplateOf(w)).ToList();
        Assert.Equal(new[] { "wizard", Melee, LongRange, MidRange, EnemyA, EnemyA, UnitScene.Zombie, UnitScene.Zombie, MiniBoss }, order);

        // Deaths take units out and keep the others in order; the wizard stays first.
        var enemy = s.Active[4];
        var miniBoss = s.Active[8];
        Kill(s.Active[2]);
        Kill(enemy);
        Kill(miniBoss);
        order = s.Active.Select(w => w is Wizard ? "wizard" : TemplateOf(w)).ToList();
        Assert.Equal(new[] { "wizard", Melee, MidRange, EnemyA, UnitScene.Zombie, UnitScene.Zombie }, order);
        Assert.DoesNotContain(miniBoss, s.Active);
    }

    /// <summary>
    /// The count is divided over the unlocked types, each share raised to at least one, and each
    /// step takes the next soul's type if that type is unlocked. For two souls L, M the shares 1,
    /// 1, 0 become 1, 1, 1: the souls fill the first two places and the third, with no soul left,
    /// gives its own type R. Without souls, 7 gives shares 3, 2, 2.
    /// </summary>
    public static TheoryData<int[], WarriorType[], int, WarriorType[]> Summons => new()
    {
        // unlocked types, soul kinds, count -> the units placed, in order
        { new[] { 0, 1, 2 }, Enumerable.Repeat(WarriorType.Melee, 10).ToArray(), 10, Enumerable.Repeat(WarriorType.Melee, 10).ToArray() },
        { new[] { 0, 1, 2 }, new[] { L, M }, 2, new[] { L, M, R } },
        { new[] { 0, 1, 2 }, Array.Empty<WarriorType>(), 0, new[] { M, L, R } },
        { new[] { 0, 1, 2 }, Array.Empty<WarriorType>(), 7, new[] { M, M, M, L, L, R, R } },
        // A soul of a type not unlocked gives the type being walked.
        { new[] { 0 }, new[] { R, L }, 2, new[] { M, M } },
        { new[] { 0, 2 }, new[] { L, R, R }, 3, new[] { M, R, R } },
    };

    [Theory]
    [MemberData(nameof(Summons))]
    public void ASummonSharesItsSoulsOverTheUnlockedTypesWithAtLeastOneEach(int[] unlocked, WarriorType[] souls, int count, WarriorType[] expected)
    {
        using var s = new UnitScene(null, unlocked);
        s.StartBattle();
        var spawned = new List<Warrior>();
        s.Units.SpawnPlayerUnitFromSouls(s.Wizard.SpawnPoint, s.Wizard.Transform, souls.ToList(), count, spawned.Add, null);
        // Forty frames leave room for about twenty steps; the largest case places ten units.
        s.Frames(40);
        Assert.Equal(expected, spawned.Select(w => w.WarriorValues.WarriorType));
        Assert.Equal(expected.Length, s.Units.TotalPlayerUnitCount);
        Assert.All(spawned, w => Assert.Same(s.Wizard.Transform, w.Leader));
    }

    /// <summary>
    /// The first unit comes with the call and the rest follow by time: five frames of 0.02 s give 1
    /// + 5 = 6, while six frames of 1/60 s give one every second frame, 1 + 3 = 4.
    /// </summary>
    [Theory]
    [InlineData(1f / 50f, 1f, 5, 6)]   // one step per 0.02 s: one a frame
    [InlineData(1f / 30f, 1f, 5, 6)]   // slower frames still place one a frame at most
    [InlineData(1f / 60f, 1f, 6, 4)]   // faster frames wait for the 0.02 s: one every second frame
    [InlineData(1f / 60f, 0f, 10, 1)]  // paused: only the first, placed at once
    public void SummonStepsAreSpacedByGameTime(float dt, float timeScale, int frames, int expected)
    {
        using var s = new UnitScene(null, 0);
        s.StartBattle();
        s.Frames(1, dt);
        // Set before the summon, so in the paused case the unit placed by the call itself is the
        // only one to appear.
        s.Host.Time.TimeScale = timeScale;
        s.Units.SpawnPlayerUnitFromSouls(s.Wizard.SpawnPoint, s.Wizard.Transform, null, 20, null, null);
        Assert.Equal(1, s.Units.TotalPlayerUnitCount);
        s.Frames(frames, dt);
        Assert.Equal(expected, s.Units.TotalPlayerUnitCount);
    }

    [Fact]
    public void TheLobbyArmyComesOneUnitAFrameAndStopsWhenItsRoutineIsStopped()
    {
        using var s = new UnitScene();
        // Unlike a summon, this routine does not wait for 0.02 s of game time: at 1/60 s a frame,
        // three frames bring three more units after the first, 1 + 3 = 4.
        s.Units.SpawnFakePlayerUnits(new Vector2(2f, 0f), s.Wizard.Transform, 12, null, null);
        Assert.Equal(1, s.Units.TotalPlayerUnitCount);
        // Units are scattered around the requested point, so the test bounds the distance rather
        // than the exact place.
        Assert.InRange(Vector2.Distance(s.Players.Single().Transform.Position, new Vector2(2f, 0f)), 0f, 0.29f);
        s.Frames(3);
        Assert.Equal(4, s.Units.TotalPlayerUnitCount);

        s.Units.StopRoutine(s.Units.CurrentPlayerSpawnCoroutine);
        s.Frames(5);
        Assert.Equal(4, s.Units.TotalPlayerUnitCount);
    }

    [Fact]
    public void ASummonAtTheCapSpendsItsStepsWithoutUnitsWhileRewardsIgnoreTheCap()
    {
        using var s = new UnitScene(null, 0);
        s.StartBattle();
        // One place is left below the cap. The first of the ten steps takes it, and the other nine
        // run out without placing a unit.
        var army = s.FillPlayers(UnitManager.MAX_PLAYER_UNIT - 1);
        s.Units.SpawnPlayerUnitFromSouls(s.Wizard.SpawnPoint, s.Wizard.Transform, null, 10, null, null);
        s.Frames(30);
        Assert.Equal(UnitManager.MAX_PLAYER_UNIT, s.Units.TotalPlayerUnitCount);

        // The skipped steps are gone: room made afterwards brings no late units.
        for (var i = 0; i < 5; i++) Kill(army[i]);
        s.Frames(30);
        Assert.Equal(UnitManager.MAX_PLAYER_UNIT - 5, s.Units.TotalPlayerUnitCount);

        // Ad and lucky rewards place every unit, beyond the cap, and the wizard counts them.
        s.FillPlayers(5);
        // Reset so that the wizard's count shows only the reward units: four arrive, then one
        // death leaves three.
        s.Wizard.CurrentUnitCount = 0;
        var rewarded = new List<Warrior>();
        s.Units.SpawnPlayerUnitOfType(WarriorType.LongRange, 4, rewarded.Add);
        s.Frames(10);
        Assert.Equal(UnitManager.MAX_PLAYER_UNIT + 4, s.Units.TotalPlayerUnitCount);
        Assert.All(rewarded, w => Assert.Equal(WarriorType.LongRange, w.WarriorValues.WarriorType));
        Assert.Equal(4, s.Wizard.CurrentUnitCount);
        Kill(rewarded[0]);
        Assert.Equal(3, s.Wizard.CurrentUnitCount);
    }

    [Fact]
    public void DeathsLowerTheCountsAndRaiseTheirEvents()
    {
        using var s = new UnitScene();
        s.StartBattle();
        var counts = new List<int>();
        s.Units.OnPlayerUnitCountChanged += counts.Add;
        var enemyDeaths = new List<Warrior>();
        var zombieDeaths = new List<Warrior>();
        var miniBossDeaths = new List<Warrior>();
        s.Units.OnAnyEnemyWarriorDeath += enemyDeaths.Add;
        s.Units.OnAnyZombieDeath += zombieDeaths.Add;
        s.Units.OnAnyMiniBossDeath += miniBossDeaths.Add;

        var playerDeaths = new List<Warrior>();
        // Only the player units feed the count event, so it reads 1, 2, 3 here and 2, 1, 0 after
        // the kills, whatever enemies, zombies or the mini boss do.
        s.Units.SpawnPlayerUnitFromLootbox(s.Wizard.SpawnPoint, s.Wizard.Transform, 3, null, playerDeaths.Add);
        s.Units.SpawnEnemyUnits(s.Wizard.SpawnPoint, 3, 3);
        s.Frames(10);
        var zombieCallbacks = new List<Warrior>();
        s.Units.SpawnZombies(UnitTemplates.Find(UnitScene.Zombie), 2, zombieCallbacks.Add, Vector2.Zero);
        s.Units.SpawnMiniBoss(UnitTemplates.Find(MiniBoss), 1, null);
        Assert.Equal(new[] { 1, 2, 3 }, counts);
        Assert.Equal(3, s.Units.TotalEnemyUnitCount);

        // The list is copied first, because each kill removes a unit from the active list that the
        // query walks.
        foreach (var w in s.Active.Where(w => w is not Wizard).ToList()) Kill(w);

        Assert.Equal(new[] { 1, 2, 3, 2, 1, 0 }, counts);
        Assert.Equal(0, s.Units.TotalPlayerUnitCount);
        Assert.Equal(0, s.Units.TotalEnemyUnitCount);
        Assert.Equal(3, playerDeaths.Count);
        Assert.Equal(3, enemyDeaths.Count);
        Assert.Equal(2, zombieDeaths.Count);
        // The callback given at the spawn and the manager's own event must report the same zombies
        // in the same order.
        Assert.Equal(zombieDeaths, zombieCallbacks);
        Assert.Single(miniBossDeaths);
        Assert.Equal(new Warrior[] { s.Wizard }, s.Active);
    }

    [Fact]
    public void UnitsReleasedIntoAFullPoolStillLeaveTheCountsAndTheList()
    {
        using var s = new UnitScene(null, 0);
        s.StartBattle();
        // Two more than the cap, since FillPlayers is not held to it. On their deaths the pool
        // takes back as many as it can hold and the last two are destroyed.
        var army = s.FillPlayers(UnitManager.MAX_PLAYER_UNIT + 2);
        foreach (var w in army) Kill(w);
        s.Frames(1);
        Assert.Equal(0, s.Units.TotalPlayerUnitCount);
        Assert.Equal(new Warrior[] { s.Wizard }, s.Active);
        // The two the pool could not keep are gone; a new summon can still use the full pool.
        Assert.Equal(2, army.Count(w => w.IsDestroyed));
        s.FillPlayers(3);
        Assert.Equal(3, s.Units.TotalPlayerUnitCount);
    }

    /// <summary>
    /// The range counts templates from the front of the list and is held to at least one, so 0 and
    /// -2 both give only the first.
    /// </summary>
    [Theory]
    [InlineData(new[] { EnemyA, EnemyB, EnemyC }, 3, new[] { EnemyA, EnemyB, EnemyC })]
    [InlineData(new[] { EnemyA, EnemyB, EnemyC }, 0, new[] { EnemyA })]
    [InlineData(new[] { EnemyA, EnemyB, EnemyC }, -2, new[] { EnemyA })]
    [InlineData(new[] { EnemyA, EnemyB, EnemyC, UnitScene.Zombie }, 9, new[] { EnemyA, EnemyB, EnemyC })] // only the first three are pooled
    [InlineData(new[] { EnemyB }, 3, new[] { EnemyB })]                                           // fewer templates than the range
    [InlineData(new[] { EnemyA, EnemyA, EnemyB }, 3, new[] { EnemyA, EnemyB })]                   // a template listed twice shares its pool
    public void AnEnemyGroupPicksAmongThePooledTemplatesWithinItsRange(string[] templates, int maxRange, string[] allowed)
    {
        using var s = new UnitScene(templates.ToList());
        s.StartBattle();
        s.Units.SpawnEnemyUnits(s.Wizard.SpawnPoint, 30, maxRange);
        // Enemy groups are spaced over frames too, so the thirty units need this long to arrive.
        // Thirty draws from a seeded host are enough for each allowed template to turn up at least
        // once.
        s.Frames(70);
        var seen = s.Enemies.Select(TemplateOf).Distinct().OrderBy(x => x).ToArray();
        Assert.Equal(30, s.Units.TotalEnemyUnitCount);
        Assert.Equal(allowed.OrderBy(x => x).ToArray(), seen);
    }

    [Fact]
    public void ZombiesNeedAZombieTemplateAndAlwaysAnnounceTheInvasion()
    {
        using var s = new UnitScene();
        s.StartBattle();
        var invasions = 0;
        s.Flow.OnZombieInvasionStartEvent += () => invasions++;

        // A count of zero places nobody but still raises the invasion event. The next two calls,
        // with no template and with one that is no zombie, do neither.
        s.Units.SpawnZombies(UnitTemplates.Find(UnitScene.Zombie), 0, null, Vector2.Zero);
        Assert.Equal(1, invasions);
        s.Units.SpawnZombies(null, 3, null, Vector2.Zero);
        s.Units.SpawnZombies(UnitTemplates.Find(EnemyA), 3, null, Vector2.Zero);
        Assert.Equal(1, invasions);
        Assert.Equal(new Warrior[] { s.Wizard }, s.Active);

        s.Units.SpawnZombies(UnitTemplates.Find(UnitScene.Zombie), 2, null, new Vector2(4f, -2f));
        Assert.Equal(2, invasions);
        var zombies = s.Active.Skip(1).ToList();
        Assert.All(zombies, z => Assert.Equal(new Vector2(4f, -2f), z.Transform.Position));
        Assert.All(zombies, z => Assert.Same(s.Wizard.Transform, z.Leader));
    }

    [Fact]
    public void TheBuffAndTheFreezeReachOnlyTheUnitsInTheFieldOfTheirSide()
    {
        using var s = new UnitScene(null, 0);
        s.StartBattle();
        var player = s.FillPlayers(1)[0];
        s.Units.SpawnEnemyUnits(s.Wizard.SpawnPoint, 1, 1);
        var enemy = s.Enemies.Single();
        // The object serves as the buff's identity: removal passes the same one to take off
        // exactly this buff.
        var booster = new object();
        var before = player.AttackDelay.Value;

        s.Units.AddAttackDelayBuffToAllPlayerUnits(50f, booster);
        s.Units.SetFreezeOnAllEnemies(true);
        // Spawned after the buff and the freeze, so it shows that they apply to units present at
        // the call and are not kept for later ones.
        var late = s.FillPlayers(1)[0];
        // A buff of 50 takes half off the delay.
        Assert.Equal(before * 0.5f, player.AttackDelay.Value, 3);
        Assert.Equal(before, late.AttackDelay.Value, 3);
        Assert.Equal(enemy.AttackDelay.Value, enemy.AttackDelay.BaseValue);
        Assert.True(enemy.IsFrozen);
        Assert.False(player.IsFrozen);

        s.Units.RemoveAttackDelayBuffToAllPlayerUnits(booster);
        s.Units.SetFreezeOnAllEnemies(false);
        Assert.Equal(before, player.AttackDelay.Value, 3);
        Assert.False(enemy.IsFrozen);
    }

    [Fact]
    public void PoolsTakeTheBalanceOfTheirTypeAndTheWizardsNextAgeRebuildsThePlayerPools()
    {
        using var s = new UnitScene(null, 0);
        var talents = s.Scene.CreateObject("Talents").AddComponent<TalentsManager>();
        // The talents are created after the scene's start callbacks have run, so Init is called
        // again to let the unit manager subscribe to them.
        s.Units.Init();
        s.StartBattle();
        var first = s.FillPlayers(1)[0];
        // The value comes from the melee row of the scene's balance table.
        Assert.Equal(100f, first.TotalHp.Value);

        talents.UnlockedPlayerUnitIndices = new List<int> { 0, 2 };
        // Raising the event makes the manager copy the talents' unlock list and build new pools,
        // so the next melee unit must be a different object from the first.
        talents.OnNextAge?.Invoke();
        Assert.Equal(new[] { 0, 2 }, s.Units.playerUnlockedUnitList);
        var next = s.FillPlayers(1)[0];
        Assert.NotSame(first, next);
        // A unit of the old pool goes back to its own pool and still leaves the count.
        Kill(first);
        Assert.Equal(1, s.Units.TotalPlayerUnitCount);

        // A torn-down unit manager is no longer called by the surviving talents.
        s.Scene.Destroy(s.Units.GameObject);
        // The frame lets the teardown finish. A null event then proves that the manager took its
        // handler off.
        s.Frames(1);
        Assert.Null(talents.OnNextAge);
        s.Scene.Destroy(talents.GameObject);
    }
}
