/*
 * Checks the invasion attackers from two sides: the unit templates as spawned in a lobby scene,
 * and the content records behind them. The first test instantiates each template and compares it
 * with its boss record. The others load or parse content without a scene, to check that ages get
 * harder and that broken boss data is refused with an error naming the field.
 */
using System.Numerics;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Content;
using Soulcaller.Game.Looks;
using Soulcaller.Game.Scenes;
using Soulcaller.Game.Tests.Battle;
using Soulcaller.Game.Tests.Content;

namespace Soulcaller.Game.Tests.Looks;

public class InvasionLooksTests
{
    [Theory]
    [InlineData("zombie", typeof(Zombie), 1f)]
    [InlineData("egypt_zombie_flyer", typeof(FlyingZombie), 1f)]
    [InlineData("mayan_zombie_spitter", typeof(Zombie), 1f)]
    [InlineData("stone_miniboss", typeof(Zombie), InvasionLooks.MiniBossScale)]
    [InlineData("stone_boss", typeof(ClubfootBoss), InvasionLooks.BossScale)]
    [InlineData("farm_boss", typeof(DaisyDestroyer), InvasionLooks.BossScale)]
    [InlineData("egypt_boss", typeof(GodOfHeliopolis), InvasionLooks.BossScale)]
    [InlineData("sparta_boss", typeof(AstralOverlord), InvasionLooks.BossScale)]
    [InlineData("industrial_boss", typeof(VoltCharge), InvasionLooks.BossScale)]
    [InlineData("modern_boss", typeof(MudMonster), InvasionLooks.BossScale)]
    [InlineData("viking_boss", typeof(VikingBoss), InvasionLooks.BossScale)]
    [InlineData("mayan_boss", typeof(MayanBoss), InvasionLooks.BossScale)]
    public void EveryAttackerTheInvasionsNameIsATemplateOfItsKindAndSize(string id, Type kind, float scale)
    {
        using var f = new GameFixture(GameFixture.Lobby);
        var unit = f.Scene.Instantiate<Warrior>(UnitTemplates.Find(id)!, Vector2.Zero);
        // IsType wants the exact type, so a FlyingZombie does not pass where Zombie is expected.
        Assert.IsType(kind, unit);
        Assert.True(unit.WarriorValues.IsEnemy);
        // The radius is 0.25 times the scale, compared to three decimals; ordinary zombies have
        // scale 1.
        Assert.Equal(0.25f * scale, unit.Collider!.Radius, 3);
        // A unit that is not a Zombie counts as false here, so a template typed MiniBoss must be a
        // Zombie with its flag set.
        Assert.Equal(unit.WarriorValues.WarriorType == WarriorType.MiniBoss, (unit as Zombie)?.IsMiniBoss ?? false);
        if (unit is BaseBoss boss)
        {
            // Health must come from the boss record with the same id as the template.
            Assert.Equal(GameContent.For(f.Host).Bosses.Find(id)!.Health, boss.Health);
            Assert.False(string.IsNullOrEmpty(boss.BossName));
        }
    }

    [Fact]
    public void EachAgeAsksForMoreKillsAndBringsAStrongerBossThanTheOneBefore()
    {
        var content = GameContent.Load();
        var ages = content.Timeline.Timeline;
        // Starts at 1 because each age is compared with the one before it.
        for (var i = 1; i < ages.Count; i++)
        {
            int Kills(int a) => ages[a].InvasionList.Sum(v => v.RequiredKillCount);
            int Zombies(int a) => ages[a].InvasionList.Sum(v => v.SpawnAmount);
            // The boss is read from the last invasion of the age, so that entry must name a prefab
            // with a boss record.
            long Boss(int a) => content.Bosses.Find(ages[a].InvasionList[^1].Prefab)!.Health;
            Assert.True(Kills(i) > Kills(i - 1) && Zombies(i) > Zombies(i - 1) && Boss(i) > Boss(i - 1), $"age {i} is not harder than age {i - 1}");
        }
    }

    [Fact]
    public void ABossInvasionWhoseBossHasNoRecordIsRefused()
    {
        var content = GameContent.Load();
        // stone_miniboss is a real template but has no boss record, so the error is about the
        // missing record. The first age has three invasions, hence index 2 in the message.
        content.Timeline.Timeline[0].InvasionList[^1].Prefab = "stone_miniboss";
        var e = Assert.Throws<ContentError>(content.CheckReferences);
        Assert.Contains("Timeline[0].InvasionList[2].Prefab: names boss 'stone_miniboss', which battle/bosses.json does not define", e.Message);
    }

    /// <summary>
    /// Each edit changes the shipped JSON in one place. The last copies entry 0 over entry 1, so
    /// the id stone_boss appears twice.
    /// </summary>
    [Theory]
    [InlineData("Bosses=[]", "Bosses: must not be empty")]
    [InlineData("Bosses[0].Health=0", "Bosses[0]: Health must be at least 1")]
    [InlineData("Bosses[1]=@Bosses[0]", "Bosses[1].Id: 'stone_boss' is listed twice")]
    public void ABrokenBossFileNamesTheField(string edits, string expected)
    {
        var json = ShippedJson.With(BossCatalog.FileName, edits);
        // These faults lie within one file, so parsing alone reports them, without
        // CheckReferences.
        var e = Assert.Throws<ContentError>(() => ContentLoader.Parse<BossCatalog>(json, BossCatalog.FileName));
        Assert.Contains(expected, e.Message);
    }
}
