using System.Text.Json.Serialization;
using Soulcaller.Engine;
using Soulcaller.Game.Content;
using Soulcaller.Game.Equipment;
using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Rewards;

/// <summary>
/// A reward: currency lines, shard lines and item kinds. In content the items are named by their
/// catalogue ids (<see cref="equipmentIds"/>); loading resolves them into <see cref="equipmentDataRewards"/>.
/// </summary>
public class RewardData : IValidatedContent
{
    public List<ResourceRewardInfo> resourceRewards = new();
    public List<RewardShardInfo> shardRewards = new();
    /// <summary>The item kinds' catalogue ids (<see cref="RpgSubEquipmentData.id"/>), as written in content.</summary>
    public List<string> equipmentIds = new();

    /// <summary>The item kinds, resolved from <see cref="equipmentIds"/> against the catalogue.</summary>
    [JsonIgnore] public List<RpgSubEquipmentData> equipmentDataRewards = new();

    /// <summary>A copy whose lines can be changed without touching this one; the item kinds are shared records.</summary>
    public RewardData Copy() => new()
    {
        resourceRewards = resourceRewards.Select(r => r.Copy()).ToList(),
        shardRewards = shardRewards.Select(s => s.Copy()).ToList(),
        equipmentIds = new List<string>(equipmentIds),
        equipmentDataRewards = new List<RpgSubEquipmentData>(equipmentDataRewards),
    };

    /// <summary>Fills <see cref="equipmentDataRewards"/> from the ids; an id the catalogue lacks fails naming it.</summary>
    public void ResolveItems(RpgProgressionBaseData catalogue, ContentCheck at)
    {
        equipmentDataRewards = new List<RpgSubEquipmentData>(equipmentIds.Count);
        for (var i = 0; i < equipmentIds.Count; i++)
        {
            var kind = catalogue.equipmentDatas.SelectMany(s => s.subEquipmentDatas).FirstOrDefault(k => k.id == equipmentIds[i]);
            at.At(nameof(equipmentIds), i).Require(kind is not null, $"names item '{equipmentIds[i]}', which {RpgProgressionBaseData.FileName} does not define");
            equipmentDataRewards.Add(kind!);
        }
    }

    public void Validate(ContentCheck check)
    {
        Battle.ContentChecks.Each(check, resourceRewards, nameof(resourceRewards));
        Battle.ContentChecks.Each(check, shardRewards, nameof(shardRewards));
        check.NotNull(equipmentIds, nameof(equipmentIds));
    }
}

/// <summary>An inclusive pair of ints: the lowest and the highest amount of a ranged line.</summary>
public struct IntRange
{
    public int x;
    public int y;

    public IntRange(int x, int y)
    {
        this.x = x;
        this.y = y;
    }
}

/// <summary>One currency line of a reward: a fixed amount, or a range drawn anew on every read.</summary>
public class ResourceRewardInfo : IValidatedContent
{
    public ResourceType resourceType;
    [ContentOptional] public bool isRange;
    [ContentOptional] public IntRange amountRange;
    public int amount;

    /// <summary><see cref="amount"/>, or for a ranged line a uniform draw from x to y, both included. Read once where one value matters.</summary>
    [JsonIgnore]
    public int Amount => isRange
        ? GameHost.Current.Random.Range(Math.Min(amountRange.x, amountRange.y), Math.Max(amountRange.x, amountRange.y) + 1)
        : amount;

    public ResourceRewardInfo Copy() => (ResourceRewardInfo)MemberwiseClone();

    public void Validate(ContentCheck check)
    {
        check.At(nameof(resourceType)).Require(resourceType != ResourceType.NONE && Enum.IsDefined(resourceType), "must name a currency (COIN or GEM)");
        if (isRange)
        {
            check.At(nameof(amountRange)).Require(amountRange.x >= 0 && amountRange.y >= amountRange.x, "must run from a non-negative x up to y");
        }
        else check.NonNegative(amount, nameof(amount));
    }
}

/// <summary>One shard line: a shard kind and an amount.</summary>
public class RewardShardInfo : IValidatedContent
{
    public RpgEquipmentUpdateResourceType ShardType;
    public int Amount;

    public RewardShardInfo() { }

    public RewardShardInfo(RpgEquipmentUpdateResourceType shardType, int amount)
    {
        ShardType = shardType;
        Amount = amount;
    }

    public RewardShardInfo Copy() => new(ShardType, Amount);

    public void Validate(ContentCheck check)
    {
        check.At(nameof(ShardType)).Require(ShardType != RpgEquipmentUpdateResourceType.None && Enum.IsDefined(ShardType), "must name a shard kind");
        check.At(nameof(Amount)).Require(Amount >= 1, "must be at least 1");
    }
}

/// <summary>An item won by a battle, kept by slot and id until the lobby grant looks it up again.</summary>
public class EquipmentRewardData
{
    public RpgProgressionEquipmentType Type;
    public int Index;
    public string EquipmentId = "";
}

/// <summary>One item card of a chest: the item kind, its tier and the tier's colour.</summary>
public class RewardRpgSubEquipmentData
{
    public RpgSubEquipmentData data = null!;
    public int tierNo;
    public Color backgroundColor;

    public RewardRpgSubEquipmentData(RpgSubEquipmentData data, int tierNo, Color backgroundColor)
    {
        this.data = data;
        this.tierNo = tierNo;
        this.backgroundColor = backgroundColor;
    }
}

/// <summary>The range of a saved reward's amounts (a battle's reward waiting for the lobby, an idle-income claim).</summary>
public static class RewardAmounts
{
    /// <summary>More than any battle or claim pays in one line: a saved amount above it is damage, not a reward.</summary>
    public const int Max = 1_000_000;

    /// <summary>Puts every amount between 0 and <see cref="Max"/>; what was changed, or null.</summary>
    public static string? Clamp(List<ResourceRewardInfo>? resources, List<RewardShardInfo>? shards)
    {
        var changed = new List<string>();
        foreach (var line in resources ?? new())
        {
            if (line is null) continue;
            var amount = Math.Clamp(line.amount, 0, Max);
            if (amount != line.amount) changed.Add($"{line.resourceType} {line.amount} read as {amount}");
            line.amount = amount;
        }
        foreach (var line in shards ?? new())
        {
            if (line is null) continue;
            var amount = Math.Clamp(line.Amount, 0, Max);
            if (amount != line.Amount) changed.Add($"{line.ShardType} {line.Amount} read as {amount}");
            line.Amount = amount;
        }
        return changed.Count == 0 ? null : "amounts out of range: " + string.Join("; ", changed);
    }
}
