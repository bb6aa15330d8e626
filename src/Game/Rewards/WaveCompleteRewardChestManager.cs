using Soulcaller.Engine;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Equipment;
using Soulcaller.Game.Progression;
using Soulcaller.Game.Scenes;
using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Rewards;

/// <summary>
/// The wave chests: four per battle, claimable once that many invasions of the frontier battle were
/// survived (every chest of an earlier battle is). Claiming opens the lobby reward panel; the chest is
/// marked and saved when its reward is granted, so a game closed with the panel open keeps it claimable.
/// Saved claims are matched to chests by battle and wave.
/// </summary>
public class WaveCompleteRewardChestManager : Behaviour
{
    public const string CollectedChestSaveKey = "aw_collected_lobby_wave_chest";
    public const string MultiplyPlacement = "lobby_chest_box_reward_multiply";

    /// <summary>One chest's claim, as saved.</summary>
    public sealed class CollectedWaveChestSaveInfo
    {
        public int AgeIndex;
        public int WaveIndex;
        public bool IsCollected;
    }

    public WaveRewardData? _waveRewardData;
    public RpgProgressionManager? RpgProgressionManager;
    public readonly string _collectedChestSaveKey = CollectedChestSaveKey;

    private List<CollectedWaveChestSaveInfo> _saveData = new();
    private GameManager? _gameManager;
    private GameProgressTracker? _gameProgressTracker;
    private int _currentAgeIndex;
    private int _unclaimedChestStartIndex = -1;

    public List<CollectedWaveChestSaveInfo> SaveData => _saveData;
    /// <summary>The battle whose chests the strip starts with; -1 when every chest is collected.</summary>
    public int UnclaimedChestStartIndex => _unclaimedChestStartIndex;
    public WaveRewardData Data => _waveRewardData ??= GameContent.For(Host).WaveRewards;

    protected override void Awake() => Load();

    protected override void Start()
    {
        RpgProgressionManager ??= RpgProgressionManager.instance;
        _gameManager = GameManager.instance;
        if (_gameManager is not null) _currentAgeIndex = _gameManager.Timeline.CurrentBattleTimelineIndex_Public;
        _gameProgressTracker = _gameManager?.GameProgressTracker;
        _gameManager?.UM?.UILobbyWaveChestManager?.Initialize();
    }

    /// <summary>One entry per configured chest; the saved claims are matched by battle and wave, those no chest has are dropped.</summary>
    public void Load()
    {
        _saveData = Data.All.Select(r => new CollectedWaveChestSaveInfo { AgeIndex = r.AgeIndex, WaveIndex = r.WaveIndex }).ToList();
        var saves = Host.Saves;
        if (!saves.Exists(CollectedChestSaveKey))
        {
            _unclaimedChestStartIndex = 0;
            return;
        }
        var saved = saves.Load<List<CollectedWaveChestSaveInfo?>?>(CollectedChestSaveKey, null) ?? new();
        var dropped = 0;
        foreach (var entry in saved)
        {
            var mine = entry is null ? null : _saveData.Find(e => e.AgeIndex == entry.AgeIndex && e.WaveIndex == entry.WaveIndex);
            if (mine is null) dropped++;
            else mine.IsCollected |= entry!.IsCollected;
        }
        if (dropped > 0) Log.Warning($"Dropped {dropped} saved wave-chest claims that no configured chest has");
        _unclaimedChestStartIndex = _saveData.Find(e => !e.IsCollected)?.AgeIndex ?? -1;
    }

    private CollectedWaveChestSaveInfo? Entry(int ageIndex, int waveIndex) =>
        _saveData.Find(e => e.AgeIndex == ageIndex && e.WaveIndex == waveIndex);

    public bool IsCollected(int ageIndex, int waveIndex) => Entry(ageIndex, waveIndex)?.IsCollected ?? false;

    private int Frontier => Alive(_gameManager) ? _gameManager!.Timeline.CurrentBattleTimelineIndex_Public : _currentAgeIndex;

    /// <summary>Earlier battles: yes; later: no; the frontier: the wave is below the invasions survived in it and not yet collected.</summary>
    public bool IsReadyToBeClaimed(int ageIndex, int waveIndex)
    {
        var frontier = Frontier;
        if (ageIndex < frontier) return true;
        if (ageIndex > frontier) return false;
        return waveIndex < SurvivedInvasions(ageIndex) && !IsCollected(ageIndex, waveIndex);
    }

    /// <summary>The most invasions survived in a battle: the tracker's entry for that battle's age.</summary>
    private int SurvivedInvasions(int ageIndex)
    {
        var tracker = Alive(_gameProgressTracker) ? _gameProgressTracker : GameManager.instance?.GameProgressTracker;
        var timeline = (Alive(_gameManager) ? _gameManager : GameManager.instance)?.Timeline;
        if (tracker is null || timeline is null || ageIndex < 0 || ageIndex >= timeline.AllTimelineData.Count) return 0;
        var age = timeline.AllTimelineData[ageIndex].Age;
        return tracker.GetAllProgressInfo.Find(p => p.AgeType == age)?.MaxSurvivedWaveCount ?? 0;
    }

    public WaveReward? GetWaveReward(int ageIndex, int waveIndex) => Data.GetWaveReward(ageIndex, waveIndex);

    /// <summary>Opens the reward panel for a ready, unclaimed chest; the claim is granted and saved in its callback.</summary>
    public void OnCollectChest(int ageIndex, int waveIndex)
    {
        var reward = GetWaveReward(ageIndex, waveIndex);
        if (reward is null || IsCollected(ageIndex, waveIndex) || !IsReadyToBeClaimed(ageIndex, waveIndex)) return;
        var panel = (Alive(_gameManager) ? _gameManager : GameManager.instance)?.UM?.UILobbyRewardPanel;
        if (panel is null) return;
        panel.Show(reward, doubled => Claim(reward, doubled), MultiplyPlacement);
    }

    private void Claim(WaveReward reward, bool doubled)
    {
        if (IsCollected(reward.AgeIndex, reward.WaveIndex)) return;
        CollectReward(reward);
        if (doubled)
        {
            // The second time pays currencies and shards only: items come once.
            CollectReward(new WaveReward { resourceRewards = reward.resourceRewards, shardRewards = reward.shardRewards });
        }
        if (Entry(reward.AgeIndex, reward.WaveIndex) is { } entry) entry.IsCollected = true;
        Host.Saves.Save(CollectedChestSaveKey, _saveData);
    }

    /// <summary>Grants a wave reward once: currencies, items at their tier, shards.</summary>
    public void CollectReward(WaveReward waveReward)
    {
        if ((Alive(_gameManager) ? _gameManager : GameManager.instance)?.ResourceManager is { } store)
            foreach (var line in waveReward.resourceRewards)
                store.AddResourceBridge(line.resourceType, line.amount, StudioResourceFlowReason.Other);
        var inventory = Alive(RpgProgressionManager) ? RpgProgressionManager : RpgProgressionManager.instance;
        foreach (var item in waveReward.equipmentDataRewards) inventory?.AddSubEquipment(item.data, item.tierNo);
        foreach (var line in waveReward.shardRewards) inventory?.rpgResourceManager?.AddEquipmentUpdateResource(line.ShardType, line.Amount);
    }
}
