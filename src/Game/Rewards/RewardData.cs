using System.Text.Json.Serialization;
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
        ContentChecks.Each(check, resourceRewards, nameof(resourceRewards));
        ContentChecks.Each(check, shardRewards, nameof(shardRewards));
        check.NotNull(equipmentIds, nameof(equipmentIds));
    }
}
