using Soulcaller.Engine;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Rewards;

/// <summary>
/// Minimal battle rewards until the reward tables land: it keeps the pending end-of-battle reward,
/// stores it when claimed and grants the stored one in the lobby after the reload.
/// </summary>
public class RewardManager : Behaviour
{
    public const string GameEndRewardKey = "game_end_reward";
    public static RewardManager? Instance { get => HostSlot<RewardManager>.Current; set => HostSlot<RewardManager>.Current = value; }

    /// <summary>The reward of the battle that just ended, until it is claimed.</summary>
    public RewardData? PendingReward;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    /// <summary>
    /// Grants the stored reward, then deletes it. The grant is saved with the reward's id, so a reward
    /// found again after a crash between the two steps is only deleted, never paid twice.
    /// </summary>
    public void SpawnGameEndRewardOnLobby()
    {
        var saves = Host.Saves;
        if (!saves.Exists(GameEndRewardKey)) return;
        // A record that does not fit is set aside by the store and reads as none.
        var reward = saves.Load<RewardData?>(GameEndRewardKey, null);
        if (reward is null) return;
        if (reward.resourceRewards is null)
        {
            saves.SetAside(GameEndRewardKey, "it has no list of rewards");
            return;
        }
        // Without a store to pay into, the reward waits for the next lobby.
        if (GameManager.instance?.ResourceManager is not { } store) return;
        if (string.IsNullOrEmpty(reward.rewardId))
        {
            // Stored by an older build: give it its id first, so the grant below can be recognised again.
            reward.rewardId = NewRewardId();
            saves.Save(GameEndRewardKey, reward);
        }
        var amounts = new List<ResourceSaveInfo>();
        var dropped = 0;
        foreach (var entry in reward.resourceRewards)
        {
            if (entry is null) dropped++;
            else if (entry.resourceType != ResourceType.NONE && entry.amount > 0) amounts.Add(new ResourceSaveInfo(entry.resourceType, entry.amount));
        }
        if (dropped > 0) saves.CopyAside(GameEndRewardKey, $"{dropped} empty reward entries");
        if (!store.AddRewardBridge(reward.rewardId, amounts, StudioResourceFlowReason.Progression))
            Log.Info($"The stored reward {reward.rewardId} was already granted; removing it.");
        saves.Delete(GameEndRewardKey);
    }

    private static string NewRewardId() => Guid.NewGuid().ToString("N");

    public void OnMultiplyReward()
    {
        if (PendingReward is null || PendingReward.isMultiplied) return;
        PendingReward.isMultiplied = true;
        foreach (var entry in PendingReward.resourceRewards) entry.amount *= 2;
    }

    public void OnClaimGameEndReward()
    {
        if (PendingReward is null) return;
        PendingReward.rewardId = NewRewardId();
        Host.Saves.Save(GameEndRewardKey, PendingReward);
        PendingReward = null;
    }
}
