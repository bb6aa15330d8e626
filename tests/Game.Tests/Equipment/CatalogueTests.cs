/*
 * Checks the shipped equipment catalogue and the arithmetic its stat and cost lines do. Tests that
 * only read tables use the static catalogue the fixture class loads once; tests that compute
 * stats, costs or refunds first build an EquipmentFixture, because the lines take their balance
 * numbers from the inventory in the current scene. The last test damages a freshly parsed copy of
 * the shipped JSON and hands it to the loader, so the shared catalogue stays as it is. Most
 * expected amounts follow from the shipped tables and have to change together with them.
 */
using System.Text.Json.Nodes;
using Soulcaller.Game.Content;
using Soulcaller.Game.Equipment;
using Soulcaller.Game.Toolkit;
using static Soulcaller.Game.Equipment.RpgProgressionEquipmentType;
using static Soulcaller.Game.Equipment.RpgEquipmentUpdateResourceType;

namespace Soulcaller.Game.Tests.Equipment;

public class CatalogueTests
{
    /// <summary>
    /// One static instance that other fixtures build their inventories from, so it is read here and
    /// not changed; a test that needs other numbers makes its own balance object.
    /// </summary>
    private static readonly RpgProgressionBaseData Catalogue = EquipmentFixture.Catalogue;

    [Fact]
    public void ShippedCatalogueGivesEachSlotItsOwnShardKindAndCoversEveryMergedTier()
    {
        var expected = new Dictionary<RpgProgressionEquipmentType, RpgEquipmentUpdateResourceType>
        {
            [Wand] = WandShred, [Hat] = HatShred, [Cloak] = CloakShred,
            [MagicStone] = MagicStoneShred, [Boots] = BootsShred, [Ring] = RingShred,
        };
        foreach (var (slot, shard) in expected)
            Assert.Equal(shard, Catalogue.GetEquipmentData(slot)!.ShardType);
        // Boots and Ring are ordered differently in the two enums: a conversion by value would swap them.
        Assert.NotEqual((int)Boots, (int)BootsShred);

        // Merging three items of the top tier below it must land on a tier the tables describe.
        Assert.Equal(5, Catalogue.MaxTier);
        // Tiers count from 0, so a top tier of 5 needs six entries; a count equal to MaxTier would
        // leave the last tier without one.
        Assert.True(Catalogue.maxLevelPerTier.Count > Catalogue.MaxTier);
        Assert.True(Catalogue.tierColors.Count > Catalogue.MaxTier);
        // Skip(1) leaves out a kind's first stat line, so the described FakeStat line has to stand
        // after it.
        foreach (var slot in Catalogue.equipmentDatas)
            foreach (var kind in slot.subEquipmentDatas)
                Assert.Contains(kind.rpgStatInfoDatas.Skip(1), l => l.statType == RpgStatType.FakeStat && l.statDescription.Length > 0);
    }

    /// <summary>
    /// The attack rows fit (10 + 10 x tier) x (1 + 0.2 x (level - 1)): tier 2 at level 10 is 30 x
    /// 2.8 = 84. An Hp line multiplies the same figure by 10 and by a hundredth of the base health.
    /// </summary>
    [Theory]
    [InlineData(RpgStatType.Attack, 0, 1, 100f, 10f)]
    [InlineData(RpgStatType.Attack, 0, 5, 100f, 18f)]
    [InlineData(RpgStatType.Attack, 1, 1, 100f, 20f)]
    [InlineData(RpgStatType.Attack, 1, 3, 100f, 28f)]
    [InlineData(RpgStatType.Attack, 2, 10, 100f, 84f)]
    [InlineData(RpgStatType.Hp, 0, 1, 250f, 250f)]       // an Hp line at tier 0 level 1 is the wizard's base health
    [InlineData(RpgStatType.Hp, 1, 3, 50f, 140f)]        // 28 x 10 x 50 / 100
    [InlineData(RpgStatType.FakeStat, 3, 9, 100f, 0f)]
    public void StatValueGrowsWithTierAndLevel(RpgStatType type, int tier, int level, float baseHealth, float expected)
    {
        // The line below carries only its stat type. The growth numbers come from the scene's
        // inventory, so the fixture has to exist before the call even though f is not used again.
        using var f = new EquipmentFixture();
        var line = new RpgStatInfoData { statType = type };
        Assert.Equal(expected, line.GetStatValue(tier, level, baseHealth), 3);
    }

    /// <summary>
    /// Coins cost 150 x level. The refund adds up what the earlier levels cost: a coin line at
    /// level 4 gives back 150 + 300 + 450 = 900, a shard line at level 7 gives back 1+1+1+2+2+2 =
    /// 9. At level 1 nothing has been paid yet, and the refund is a flat 5.
    /// </summary>
    [Theory]
    //          currency line?, currency,          level, level-up cost, recycle refund
    [InlineData(true,  ResourceType.COIN, 1, 150, 5)]
    [InlineData(true,  ResourceType.COIN, 2, 300, 150)]
    [InlineData(true,  ResourceType.COIN, 4, 600, 900)]
    [InlineData(false, ResourceType.NONE, 1, 1, 5)]
    [InlineData(false, ResourceType.NONE, 3, 1, 2)]
    [InlineData(false, ResourceType.NONE, 4, 2, 3)]
    [InlineData(false, ResourceType.NONE, 7, 3, 9)]
    [InlineData(true,  ResourceType.GEM, 4, 2, 3)]        // gems are priced like shards
    public void LevelUpCostsAndRecycleRefunds(bool currency, ResourceType resource, int level, int cost, int refund)
    {
        using var f = new EquipmentFixture();
        var line = new RpgEquipmentUpdateInfo
        {
            isGeneralResourceType = currency, resourceType = resource,
            rpgEquipmentUpdateResourceType = currency ? RpgEquipmentUpdateResourceType.None : WandShred,
        };
        Assert.Equal(cost, line.GetEquipmentUpdateResourceAmount(0, level));
        Assert.Equal(refund, line.GetEquipmentRecycleResourceAmount(0, level));
    }

    [Fact]
    public void LinesPriceByTheBalanceOfTheScenesInventory()
    {
        using var f = new EquipmentFixture();
        // Assigns a new balance instead of editing the shared catalogue, which would leak into
        // other tests. Its numbers give different results from the shipped ones: a coin line at
        // level 3 costs 600 here, not 450.
        f.Inventory.rpgProgressionDataManager!.rpgProgressionBaseData = new RpgProgressionBaseData
        {
            coinCostByLevel = 200, shredBaseCost = 4, increaseShredsCostEveryXLevel = 2f,
            atkStatProgression = new RpgStatProgression { baseValue = 7f, perTierIncreaseValue = 3f, perLevelIncreaseValue = 0f },
        };
        var coins = new RpgEquipmentUpdateInfo { isGeneralResourceType = true, resourceType = ResourceType.COIN };
        var shards = new RpgEquipmentUpdateInfo { rpgEquipmentUpdateResourceType = WandShred };

        Assert.Equal(600, coins.GetEquipmentUpdateResourceAmount(0, 3));
        Assert.Equal(5, shards.GetEquipmentUpdateResourceAmount(0, 3));
        // 7 + 2 x 3 = 13; level 4 adds nothing because the growth per level is 0.
        Assert.Equal(13f, new RpgStatInfoData { statType = RpgStatType.Attack }.GetStatValue(2, 4, 100f));
        // The shipped catalogue's own lines read the same balance.
        Assert.Equal(600, Catalogue.GetEquipmentData(Wand)!.rpgEquipmentUpdateInfos.First(l => l.resourceType == ResourceType.COIN).GetEquipmentUpdateResourceAmount(0, 3));
    }

    [Fact]
    public void IconLookupClampsTheTier()
    {
        var kind = new RpgSubEquipmentData { IconByRarity = new() { "a", "b", "c" } };
        Assert.Equal("a", kind.GetIcon(-1));
        Assert.Equal("b", kind.GetIcon(1));
        Assert.Equal("c", kind.GetIcon(9));
    }

    /// <summary>
    /// The field text selects the damage in the switch and is also the expected start of the
    /// error's Field. A new row therefore needs its own case; without one the JSON stays as
    /// shipped.
    /// </summary>
    [Theory]
    [InlineData("equipmentDatas[0].rpgEquipmentUpdateInfos[0]", "first cost line")]
    [InlineData("equipmentDatas", "slot Ring has no record")]
    [InlineData("equipmentDatas[1].subEquipmentDatas[0].id", "unique")]
    [InlineData("increaseShredsCostEveryXLevel", "greater than 0")]
    [InlineData("tierColors", "one entry per tier")]
    [InlineData("equipmentDatas[0].subEquipmentDatas[0].equipmentType", "slot")]
    public void MalformedCatalogueNamesTheField(string field, string problem)
    {
        var json = JsonNode.Parse(File.ReadAllText(ContentLoader.PathOf(RpgProgressionBaseData.FileName)))!;
        var slots = json["equipmentDatas"]!.AsArray();
        switch (field)
        {
            case "equipmentDatas[0].rpgEquipmentUpdateInfos[0]":
                var lines = slots[0]!["rpgEquipmentUpdateInfos"]!.AsArray();
                // A JSON node can have only one parent; the clone has none, so it can be appended.
                // The list keeps all its lines and only their order is wrong.
                var first = lines[0]!.DeepClone();
                lines.RemoveAt(0);
                lines.Add(first);
                break;
            case "equipmentDatas":
                slots.RemoveAt(slots.Count - 1);
                break;
            case "equipmentDatas[1].subEquipmentDatas[0].id":
                // Takes the plain string out, because assigning the other slot's node itself would
                // throw: it already has a parent.
                slots[1]!["subEquipmentDatas"]![0]!["id"] = slots[0]!["subEquipmentDatas"]![0]!["id"]!.GetValue<string>();
                break;
            case "increaseShredsCostEveryXLevel":
                json[field] = 0;
                break;
            case "tierColors":
                json[field]!.AsArray().RemoveAt(0);
                break;
            case "equipmentDatas[0].subEquipmentDatas[0].equipmentType":
                slots[0]!["subEquipmentDatas"]![0]!["equipmentType"] = "Hat";
                break;
        }
        var error = Assert.Throws<ContentError>(() => ContentLoader.Parse<RpgProgressionBaseData>(json.ToJsonString(), "catalogue.json"));
        // A prefix match, so the loader may name a deeper path than the row does.
        Assert.StartsWith(field, error.Field);
        Assert.Contains(problem, error.Message);
    }
}
