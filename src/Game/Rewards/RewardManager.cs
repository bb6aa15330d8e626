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

    public void SpawnGameEndRewardOnLobby()
    {
        if (!Host.Saves.Exists(GameEndRewardKey)) return;
        var reward = Host.Saves.Load<RewardData?>(GameEndRewardKey, null);
        Host.Saves.Delete(GameEndRewardKey);
        if (reward is null) return;
        var store = GameManager.instance?.ResourceManager;
        foreach (var entry in reward.resourceRewards)
            if (entry.resourceType != ResourceType.NONE && entry.amount > 0)
                store?.AddResourceBridge(entry.resourceType, entry.amount, StudioResourceFlowReason.Progression);
    }

    public void OnMultiplyReward()
    {
        if (PendingReward is null || PendingReward.isMultiplied) return;
        PendingReward.isMultiplied = true;
        foreach (var entry in PendingReward.resourceRewards) entry.amount *= 2;
    }

    public void OnClaimGameEndReward()
    {
        if (PendingReward is null) return;
        Host.Saves.Save(GameEndRewardKey, PendingReward);
        PendingReward = null;
    }
}
