using System.Text.Json.Serialization;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Content;

namespace Soulcaller.Game.Rewards;

/// <summary>One wave chest's reward: the battle and wave it belongs to and its currency, shard and item lines.</summary>
public class WaveReward : IValidatedContent
{
    /// <summary>Kept for the authoring tool; the game reads the claim state from the save.</summary>
    [ContentOptional] public bool IsCollected;
    public int AgeIndex;
    public int WaveIndex;
    public string AgeName = "";
    public List<ResourceRewardInfo> resourceRewards = new();
    public List<RewardShardInfo> shardRewards = new();
    /// <summary>The items as written in content: catalogue id and tier.</summary>
    public List<WaveItemReward> equipment = new();

    /// <summary>The items, resolved from <see cref="equipment"/> against the catalogue when the content loads.</summary>
    [JsonIgnore] public List<RewardRpgSubEquipmentData> equipmentDataRewards = new();

    [JsonIgnore] public string Title => AgeName + " -- > Wave " + (WaveIndex + 1);
    [JsonIgnore] public bool HasEquipment => WaveIndex == 3;
    [JsonIgnore] public bool HasShards => WaveIndex > 0;
    [JsonIgnore] public bool HasSkill => AgeIndex > 1 && WaveIndex > 1;

    public void Validate(ContentCheck check)
    {
        check.Each(resourceRewards, nameof(resourceRewards));
        check.Each(shardRewards, nameof(shardRewards));
        check.Each(equipment, nameof(equipment));
        // A chest shows a fixed amount and pays the same one, so its lines are never ranged.
        for (var i = 0; i < resourceRewards.Count; i++)
            check.At(nameof(resourceRewards), i).Require(!resourceRewards[i].isRange, "must be a fixed amount (a chest shows and pays one value)");
    }
}
