/*
 * Holds the numbers that price level-ups, cap tiers and levels and describe the item kinds of each
 * slot. Load reads them through ContentLoader, and Validate checks that the tables and slot
 * records agree with one another. Validation runs from the tier tables through costs and stat
 * growth to the slots, since later checks read what earlier ones have established. The inventory
 * then uses the lookups here, while the cost lines read the cost numbers through
 * RpgProgressionDataManager.CurrentBalance. Tier lookups clamp their index, so an odd tier number
 * gives a neighbouring entry instead of an exception.
 */
using Soulcaller.Engine;
using Soulcaller.Game.Content;

namespace Soulcaller.Game.Equipment;

/// <summary>
/// The equipment catalogue and its balance: tier tables, level-up costs, stat growth and one record
/// per slot. Loaded from content/equipment/catalogue.json.
/// </summary>
public sealed class RpgProgressionBaseData : IValidatedContent
{
    public const string FileName = "equipment/catalogue.json";

    /// <summary>
    /// Indexed by tier number from 0, in step with rarityList and tierColors.
    /// </summary>
    public List<int> maxLevelPerTier = new();
    /// <summary>Tier colours as "#rrggbb".</summary>
    public List<string> tierColors = new();
    /// <summary>
    /// The length of this list sets the number of tiers: the five defaults give tiers 0 to 4.
    /// </summary>
    public List<string> rarityList = new() { "Common", "Rare", "Epic", "Legendary", "Eternal" };
    public int shredBaseCost = 1;
    /// <summary>
    /// Divisor of the shard formula. With 3 and a base cost of 1, levels 1 to 3 cost 1 shard each
    /// and level 4 costs 1 + floor(3 / 3) = 2.
    /// </summary>
    public float increaseShredsCostEveryXLevel = 3f;
    public int coinCostByLevel = 150;
    public RpgStatProgression atkStatProgression = new();
    public RpgStatProgression hpStatProgression = new();
    public List<RpgEquipmentData> equipmentDatas = new();

    public static RpgProgressionBaseData Load() => ContentLoader.Load<RpgProgressionBaseData>(FileName);

    /// <summary>
    /// An index, not a count. An empty rarityList gives -1, which the save reader guards against
    /// when it clamps.
    /// </summary>
    public int MaxTier => rarityList.Count - 1;

    /// <summary>The highest level of a tier; tiers outside the table use its nearest end.</summary>
    public int GetMaxLevel(int currentTierNo) =>
        maxLevelPerTier.Count == 0 ? 1 : maxLevelPerTier[Math.Clamp(currentTierNo, 0, maxLevelPerTier.Count - 1)];

    /// <summary>
    /// Attack and Hp are the stats with a growth table; callers must handle null for the rest.
    /// </summary>
    public RpgStatProgression? GetRpgStatProgression(RpgStatType statType) => statType switch
    {
        RpgStatType.Hp => hpStatProgression,
        RpgStatType.Attack => atkStatProgression,
        _ => null,
    };

    public Color GetTierColor(int tierNo) =>
        tierColors.Count == 0 ? Color.White : Color.FromHex(tierColors[Math.Clamp(tierNo, 0, tierColors.Count - 1)]);

    public string GetTierName(int tierNo) =>
        rarityList.Count == 0 ? "" : rarityList[Math.Clamp(tierNo, 0, rarityList.Count - 1)];

    /// <summary>
    /// Returns the first record of the slot. ValidateSlots rejects repeated and missing slots, so
    /// in a validated catalogue the order of the records doesn't matter.
    /// </summary>
    public RpgEquipmentData? GetEquipmentData(RpgProgressionEquipmentType type)
    {
        foreach (var data in equipmentDatas)
            if (data.equipmentType == type) return data;
        return null;
    }

    public void Validate(ContentCheck check)
    {
        // Checked first because the tier count taken from this list is the yardstick for the
        // tables below.
        check.Require(rarityList is { Count: > 0 }, "rarityList must name at least one tier");
        var tiers = rarityList!.Count;
        check.NotNull(maxLevelPerTier, nameof(maxLevelPerTier));
        // A longer table is accepted, but its surplus entries still go through the loop below.
        check.At(nameof(maxLevelPerTier)).Require(maxLevelPerTier.Count >= tiers, $"needs one entry per tier ({tiers})");
        for (var i = 0; i < maxLevelPerTier.Count; i++)
            check.At(nameof(maxLevelPerTier), i).Require(maxLevelPerTier[i] >= 1, "must be at least 1");
        check.NotNull(tierColors, nameof(tierColors));
        check.At(nameof(tierColors)).Require(tierColors.Count >= tiers, $"needs one entry per tier ({tiers})");
        for (var i = 0; i < tierColors.Count; i++)
            check.At(nameof(tierColors), i).Require(Color.TryFromHex(tierColors[i], out _), $"'{tierColors[i]}' is not a #rrggbb colour");
        check.NonNegative(shredBaseCost, nameof(shredBaseCost));
        // Must be above zero because the shard formula divides by it: at level 1 a zero would give
        // 0 / 0, which is not a number. The two costs around it may be zero.
        check.Positive(increaseShredsCostEveryXLevel, nameof(increaseShredsCostEveryXLevel));
        check.NonNegative(coinCostByLevel, nameof(coinCostByLevel));
        ValidateProgression(check.At(nameof(atkStatProgression)), check.NotNull(atkStatProgression, nameof(atkStatProgression)));
        ValidateProgression(check.At(nameof(hpStatProgression)), check.NotNull(hpStatProgression, nameof(hpStatProgression)));
        ValidateSlots(check);
    }

    private static void ValidateProgression(ContentCheck check, RpgStatProgression p)
    {
        check.NonNegative(p.baseValue, nameof(p.baseValue));
        check.NonNegative(p.perTierIncreaseValue, nameof(p.perTierIncreaseValue));
        check.NonNegative(p.perLevelIncreaseValue, nameof(p.perLevelIncreaseValue));
    }

    private void ValidateSlots(ContentCheck check)
    {
        check.NotNull(equipmentDatas, nameof(equipmentDatas));
        var seenSlots = new HashSet<RpgProgressionEquipmentType>();
        var seenShards = new HashSet<RpgEquipmentUpdateResourceType>();
        // Ids must be unique across the whole catalogue, while seenKeys further down starts afresh
        // for each slot, because a kind is looked up by slot and equipmentID together. Both
        // compare ordinally, as FindSubEquipment does.
        var seenIds = new HashSet<string>(StringComparer.Ordinal);
        for (var s = 0; s < equipmentDatas.Count; s++)
        {
            var at = check.At(nameof(equipmentDatas), s);
            var slot = equipmentDatas[s];
            at.Require(slot is not null, "is missing");
            var type = slot!.equipmentType;
            // IsDefined is needed besides the None test because an enum variable can hold a number
            // that has no member.
            at.At(nameof(slot.equipmentType)).Require(type != RpgProgressionEquipmentType.None && Enum.IsDefined(type), $"'{type}' is not a slot");
            // Add returns false for a value already in the set, so one call both tests and records
            // the slot.
            at.At(nameof(slot.equipmentType)).Require(seenSlots.Add(type), $"slot {type} is listed twice");

            var costs = at.NotNull(slot.rpgEquipmentUpdateInfos, nameof(slot.rpgEquipmentUpdateInfos));
            at.At(nameof(slot.rpgEquipmentUpdateInfos)).Require(costs.Count > 0, "needs at least one cost line");
            for (var c = 0; c < costs.Count; c++)
            {
                var line = costs[c];
                var lineAt = at.At(nameof(slot.rpgEquipmentUpdateInfos), c);
                lineAt.Require(line is not null, "is missing");
                // This flag decides which of the two payment fields is checked; the other one may
                // stay at its default.
                if (line!.isGeneralResourceType)
                    lineAt.At(nameof(line.resourceType)).Require(line.resourceType != Toolkit.ResourceType.NONE && Enum.IsDefined(line.resourceType), "a currency line needs a currency");
                else
                    lineAt.At(nameof(line.rpgEquipmentUpdateResourceType)).Require(
                        line.rpgEquipmentUpdateResourceType != RpgEquipmentUpdateResourceType.None && Enum.IsDefined(line.rpgEquipmentUpdateResourceType),
                        "a shard line needs a shard kind");
            }
            // The slot's shard kind is read from its first line, so that line must be a shard line.
            at.At(nameof(slot.rpgEquipmentUpdateInfos), 0).Require(!costs[0].isGeneralResourceType, "the first cost line gives the slot's shard kind and must be a shard line");
            // Shard kinds are claimed by first lines alone, so a later line may charge a kind that
            // another slot has claimed.
            at.At(nameof(slot.rpgEquipmentUpdateInfos), 0).Require(seenShards.Add(costs[0].rpgEquipmentUpdateResourceType), $"shard kind {costs[0].rpgEquipmentUpdateResourceType} belongs to another slot already");

            var kinds = at.NotNull(slot.subEquipmentDatas, nameof(slot.subEquipmentDatas));
            at.At(nameof(slot.subEquipmentDatas)).Require(kinds.Count > 0, "needs at least one item kind");
            var seenKeys = new HashSet<string>(StringComparer.Ordinal);
            for (var k = 0; k < kinds.Count; k++)
            {
                var kind = kinds[k];
                var kindAt = at.At(nameof(slot.subEquipmentDatas), k);
                kindAt.Require(kind is not null, "is missing");
                // A blank id fails before Add runs and so is not recorded as seen.
                kindAt.At(nameof(kind.id)).Require(!string.IsNullOrWhiteSpace(kind!.id) && seenIds.Add(kind.id), $"'{kind.id}' must be a unique, non-empty id");
                kindAt.At(nameof(kind.equipmentID)).Require(!string.IsNullOrWhiteSpace(kind.equipmentID) && seenKeys.Add(kind.equipmentID), $"'{kind.equipmentID}' must be unique within the slot");
                // AddSubEquipment copies the slot from the kind, so a mismatch would create items
                // whose slot and key no longer lead back to this kind.
                kindAt.At(nameof(kind.equipmentType)).Require(kind.equipmentType == type, $"is {kind.equipmentType} but the kind sits in slot {type}");
                kindAt.At(nameof(kind.Title)).Require(!string.IsNullOrWhiteSpace(kind.Title), "is missing");
                kindAt.At(nameof(kind.IconByRarity)).Require(kind.IconByRarity is { Count: > 0 }, "needs at least one icon");
                var stats = kindAt.NotNull(kind.rpgStatInfoDatas, nameof(kind.rpgStatInfoDatas));
                kindAt.At(nameof(kind.rpgStatInfoDatas)).Require(stats.Count > 0, "needs a main stat line");
                for (var i = 0; i < stats.Count; i++)
                {
                    var stat = stats[i];
                    var statAt = kindAt.At(nameof(kind.rpgStatInfoDatas), i);
                    statAt.Require(stat is not null, "is missing");
                    statAt.At(nameof(stat.statType)).Require(Enum.IsDefined(stat!.statType) && stat.statType != RpgStatType.None, $"'{stat.statType}' is not a stat");
                    // Items of a slot are ranked by their first stat line, and these are the two
                    // stats that have a growth table.
                    if (i == 0)
                        statAt.At(nameof(stat.statType)).Require(stat.statType is RpgStatType.Attack or RpgStatType.Hp, "the main stat must be Attack or Hp");
                    if (stat.HasDescription)
                        statAt.At(nameof(stat.statDescription)).Require(!string.IsNullOrWhiteSpace(stat.statDescription), "a perk needs its text");
                }
            }
        }
        // Runs after the loop, once seenSlots is complete: a catalogue without a Ring record fails
        // here even if its other slots are valid.
        foreach (var type in Enum.GetValues<RpgProgressionEquipmentType>())
            if (type != RpgProgressionEquipmentType.None)
                check.At(nameof(equipmentDatas)).Require(seenSlots.Contains(type), $"slot {type} has no record");
    }
}
