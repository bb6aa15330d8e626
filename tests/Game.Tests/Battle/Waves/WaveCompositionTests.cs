/*
 * Checks how a wave is made up and placed: weights are turned into counts per template, the
 * enemies are dealt out to formation points around the wizard, and a cap limits the total. The
 * first tests call the weight calculation on plain data. The others run a WaveScene, in which an
 * enemy's Leader is the point it belongs to, so grouping by Leader shows the placement. Those that
 * change the number or distance of the points do so before the wave is spawned.
 */
using System.Numerics;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Tests.Battle.UnitManagerTests;

namespace Soulcaller.Game.Tests.Battle.Waves;

public class WaveCompositionTests
{
    /// <summary>
    /// Each entry is the template index, its weight and the first invasion in which it takes part.
    /// </summary>
    private static InvasionWaveUnitArmyConfigData Weights(params (int Index, int Weight, int UnlockedAt)[] entries) => new()
    {
        armyUnitWeightList = entries.Select(e => new InvasionWaveUnitArmyWeight
            { ArmyUnitIndex = e.Index, ArmyUnitWeight = e.Weight, UnlockedAtInvasionIndex = e.UnlockedAt }).ToList(),
    };

    [Theory]
    [InlineData(new[] { 50, 30, 20 }, new[] { 0, 0, 0 }, 0, 10, new[] { 5, 3, 2 })]
    [InlineData(new[] { 1, 1, 1 }, new[] { 0, 0, 0 }, 0, 10, new[] { 4, 3, 3 })]
    // An entry unlocked at invasion 2 takes no part before it.
    [InlineData(new[] { 1, 1, 1 }, new[] { 0, 0, 2 }, 1, 9, new[] { 5, 4 })]
    [InlineData(new[] { 1, 1, 1 }, new[] { 0, 0, 2 }, 2, 9, new[] { 3, 3, 3 })]
    // Computed in single precision in the stated order: 7 x 100 / 10 x 3 / 100 = 2.1 -> 2, and so on.
    [InlineData(new[] { 7, 3 }, new[] { 0, 0 }, 0, 3, new[] { 3, 0 })]
    [InlineData(new[] { 2, 0, 3 }, new[] { 0, 0, 0 }, 0, 7, new[] { 3, 0, 4 })]
    public void TheWeightsShareTheWaveAndTheRestGoesToTheFirstEntry(int[] weights, int[] unlockedAt, int invasion, int total, int[] expected)
    {
        var set = Weights(weights.Select((w, i) => (i, w, unlockedAt[i])).ToArray());
        // Shares are rounded down and the remainder goes to the first entry: weights 2, 0, 3 over
        // 7 give 2.8, 0 and 4.2, so 2, 0 and 4, and the missing one makes it 3, 0, 4.
        var result = set.GetEnemyUnitInfoBasedOnWeight(total, invasion);
        Assert.Equal(expected, result.Select(r => r.EnemyUnitAmount).ToArray());
        // A locked entry is left out of the result, while an unlocked entry of weight 0 stays in
        // with an amount of 0.
        Assert.Equal(expected.Length, result.Count);
    }

    [Fact]
    public void NoUnlockedWeightGivesAnEmptyWaveInsteadOfDividingByZero()
    {
        // At invasion 1 the first entry is still locked and the second weighs nothing, so the
        // weights add up to 0.
        var set = Weights((0, 5, 3), (1, 0, 0));
        Assert.Empty(set.GetEnemyUnitInfoBasedOnWeight(10, 1));
        Assert.Empty(new InvasionWaveUnitArmyConfigData().GetEnemyUnitInfoBasedOnWeight(10, 0));
    }

    [Fact]
    public void AWaveUsesItsOwnWeightsOnlyWhenItHasThem()
    {
        var fallback = Weights((0, 1, 0));
        var own = Weights((2, 1, 0));
        var wave = new InvasionWaveInfo { TotalEnemiesToSpawnAmount = 4, _overrideUnitWavePercentageConfig = own };
        // The wave has its own weights here, but its flag is off, so the fallback's template 0 is
        // used.
        Assert.Equal(0, wave.GetInvasionEnemyUnitInfoList(fallback, 0)[0].EnemyUnitIndexType);
        wave.HasOverrideUnitWavePercentageConfig = true;
        Assert.Equal(2, wave.GetInvasionEnemyUnitInfoList(fallback, 0)[0].EnemyUnitIndexType);
        // With the flag on but no weights to go with it, the fallback must step in again.
        wave._overrideUnitWavePercentageConfig = null;
        Assert.Equal(0, wave.GetInvasionEnemyUnitInfoList(fallback, 0)[0].EnemyUnitIndexType);
    }

    [Fact]
    public void SevenEnemiesOnFivePointsGiveTwoToTheFirstTwoPointsAndMixTheTemplates()
    {
        using var s = new WaveScene(WaveScene.Invasion(), WaveScene.Invasion(InvasionType.Boss));
        s.Units.SkillsConfig.AmountOfSpawnPointAroundWizard = 5;
        s.Start();
        var before = s.Enemies;
        s.Units.SpawnEnemyUnitsOnWave(new List<InvasionEnemyUnitInfo> { new(0, 4), new(1, 3) });

        // New enemies are added at the end of the list, so skipping the earlier count leaves just
        // this wave.
        var placed = s.World.Enemies.Skip(before).ToList();
        Assert.Equal(7, placed.Count);
        var groups = placed.GroupBy(e => e.Leader).Select(g => g.ToList()).ToList();
        // 7 over 5 points is 1 each with 2 left over, which go to the first two. GroupBy keeps the
        // order of first appearance, so the groups come in the order the points were filled.
        Assert.Equal(new[] { 2, 2, 1, 1, 1 }, groups.Select(g => g.Count).ToArray());
        // Each pass takes one of each template, so a pair is one of each.
        Assert.All(groups.Take(2), g => Assert.Equal(2, g.Select(UnitScene.TemplateOf).Distinct().Count()));
    }

    [Fact]
    public void TheFirstWaveStandsCloserToTheWizardThanTheOthers()
    {
        using var s = new WaveScene(WaveScene.Invasion(waves: new[] { WaveScene.Wave(20), WaveScene.Wave(20) }), WaveScene.Invasion(InvasionType.Boss));
        s.Units.SkillsConfig.SpawnPointDistanceToWizard = 8f;
        s.Start();
        // Twenty enemies on twenty different points means that each has a point of its own.
        var first = s.World.Enemies.Select(e => e.Leader!).Distinct().ToList();
        Assert.Equal(20, first.Count);
        // The points carry a random shift of up to one unit on each axis.
        Assert.All(first, p => Assert.InRange(p.Position.Length(), 6f - 1.5f, 6f + 1.5f));

        // Waves advance by seconds, so calling the tick directly passes 20 seconds without running
        // frames.
        for (var i = 0; i < 20; i++) s.Units.OnDeviceTimeSecondChanged();
        var later = s.World.Enemies.Skip(40).Select(e => e.Leader!).Distinct().ToList();
        Assert.Equal(20, later.Count);
        Assert.All(later, p => Assert.InRange(p.Position.Length(), 8f - 1.5f, 8f + 1.5f));
    }

    [Fact]
    public void RepeatingWavesStopAtTheEnemyCap()
    {
        using var s = new WaveScene(WaveScene.Invasion(kills: 1000, waves: WaveScene.Wave(150, duration: 1, forever: true)), WaveScene.Invasion(InvasionType.Boss));
        s.Start();
        for (var i = 0; i < 5; i++) s.Units.OnDeviceTimeSecondChanged();
        // The waves fill the battle right up to the cap and no further, and the manager's own
        // total must agree with the units in the scene.
        Assert.Equal(UnitManager.MAX_ENEMY_UNIT, s.Enemies);
        Assert.Equal(UnitManager.MAX_ENEMY_UNIT, s.Units.TotalEnemyUnitCount);
    }

    [Fact]
    public void AKilledWaveEnemyLeavesItsPointAndTheEmptyPointGoesBackToItsPool()
    {
        using var s = new WaveScene(WaveScene.Invasion(waves: WaveScene.Wave(2)), WaveScene.Invasion(InvasionType.Boss));
        // With a single point both enemies share it, so it becomes empty only after the second
        // death.
        s.Units.SkillsConfig.AmountOfSpawnPointAroundWizard = 1;
        var deaths = 0;
        s.Units.OnAnyEnemyWarriorDeath += _ => deaths++;
        s.Start();
        // Both the list and the point are taken before the kills, since a death removes the enemy
        // from the live list.
        var enemies = s.World.Enemies.ToList();
        var point = enemies[0].Leader!.GameObject.GetComponent<FormationPoint>()!;
        foreach (var e in enemies) UnitScene.Kill(e);
        s.World.Frames(120);

        Assert.Equal(2, deaths);
        Assert.Equal(0, s.Units.TotalEnemyUnitCount);
        // The point must count its enemies down to 0 before it is released; a missed death would
        // keep it active and out of the pool.
        Assert.Equal(0, point.SpawnedAmount);
        Assert.False(point.GameObject.ActiveSelf);
        Assert.Equal(1, s.Units.FormationPointPool!.CountInactive);
    }
}
