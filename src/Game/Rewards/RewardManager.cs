using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Equipment;
using Soulcaller.Game.Progression;
using Soulcaller.Game.Skills;
using Soulcaller.Game.Toolkit;
using Soulcaller.Game.Tutorials;
using Soulcaller.Game.Ui;

namespace Soulcaller.Game.Rewards;

/// <summary>
/// Turns the end of a battle into a pending reward (saved at once, so closing the game on the end
/// screen loses nothing), doubles it after the end screen's ad, and grants it in the lobby after the
/// reload: each part is granted and then struck from the saved record, and the currencies go with the
/// record's id, so a record found again after a crash pays nothing twice. Also opens chests and gives
/// random shards.
/// </summary>
public partial class RewardManager : Behaviour
{
    public const string GameEndRewardKey = "game_end_reward";
    public const string RewardMultipliedKey = "reward_multiplied";
    private const float FlightRadius = 7f, FlightSpawnDelay = 0.01f, FlightScale = 1.5f;

    public static RewardManager? Instance { get => HostSlot<RewardManager>.Current; set => HostSlot<RewardManager>.Current = value; }

    /// <summary>Raised on the current host after a chest's items were added to the inventory.</summary>
    public static event Action? OnChestBoxRewardGivenEvent
    {
        add => ChestListeners.Of(GameHost.Current).Given += value;
        remove => ChestListeners.Of(GameHost.Current).Given -= value;
    }

    private sealed class ChestListeners : IHostSystem
    {
        public Action? Given;

        public static ChestListeners Of(GameHost host) => host.System(static _ => new ChestListeners());
    }

    /// <summary>Raised when the chest panel closes, once per opening.</summary>
    public event Action? OnChestBoxRewardClosed;

    public List<ChestBoxData> chestBoxes = new();
    public List<RewardData> stageRewards = new();
    /// <summary>Where flying reward icons start; the screen's centre when none is set.</summary>
    public RectTransform? _resourceSpawnPosition;
    public GameEndRewardData? _gameEndRewardData;
    public readonly string _rewardSaveKey = GameEndRewardKey;

    private GameManager? _gameManager;
    private UiManager? _uiManager;
    private RpgProgressionManager? _rpgProgressionManager;
    private RpgResourceManager? _rpgResourceManager;
    private RpgProgressionDataManager? _rpgProgressionDataManager;
    private GameFlowManager? _hub;
    private ChestBoxRewardPanelUI? _panel;

    /// <summary>The pending reward of the battle that just ended, until the lobby grants it.</summary>
    public GameEndRewardData? PendingReward => _gameEndRewardData;

    public bool IsRewardMultiplied
    {
        get => Host.Prefs.GetInt(RewardMultipliedKey, 0) == 1;
        set => Host.Prefs.SetInt(RewardMultipliedKey, value ? 1 : 0);
    }

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        _gameManager = GameManager.instance;
        _uiManager = _gameManager?.UM;
        _rpgProgressionManager = RpgProgressionManager.instance;
        _rpgResourceManager = _rpgProgressionManager?.rpgResourceManager;
        _rpgProgressionDataManager = _rpgProgressionManager?.rpgProgressionDataManager;
        _hub = Alive(_gameManager) && Alive(_gameManager!.GFM) ? _gameManager.GFM : GameFlowManager.Instance;
        if (_hub is not null) _hub.OnGameEndEvent += OnGameEnd;
        _panel = ChestBoxRewardPanelUI.Instance;
        if (_panel is not null) _panel.OnRewardClosed += RaiseChestClosed;
    }

    protected override void OnDestroy()
    {
        if (_hub is not null) _hub.OnGameEndEvent -= OnGameEnd;
        if (_panel is not null) _panel.OnRewardClosed -= RaiseChestClosed;
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    private void RaiseChestClosed() => OnChestBoxRewardClosed?.Invoke();

    private GameManager? Game => Alive(_gameManager) ? _gameManager : GameManager.instance;
    private RpgProgressionManager? Inventory => Alive(_rpgProgressionManager) ? _rpgProgressionManager : RpgProgressionManager.instance;
    private RpgResourceManager? Wallet => Alive(_rpgResourceManager) ? _rpgResourceManager : Inventory?.rpgResourceManager;

    // ---- the battle's reward -----------------------------------------------------------------

    /// <summary>
    /// Builds the pending reward inside the hub's game-end event (before a win moves the frontier on),
    /// saves it and shows the end screen with it. Every line is resolved to a fixed amount here, so the
    /// screen, the doubling and the grant all read the same value.
    /// </summary>
    public void OnGameEnd(bool isWin)
    {
        var gm = Game;
        if (gm is null) return;
        var frontier = gm.Timeline.CurrentBattleTimelineIndex_Public;
        var table = StageRewardAt(frontier);
        // The first win of the frontier battle; the last battle, once won, pays like a replay.
        var full = isWin && gm.BattleIndex >= frontier && gm.Timeline.IsFrontierUnwon;
        var cleared = Alive(gm.Wizard) ? gm.Wizard!.CurrentInvasionIndex : 0;
        var invasions = gm.Timeline.GetCurrentBattleTimelineData().InvasionList.Count;

        var reward = new RewardData();
        var items = new List<EquipmentRewardData>();
        if (full)
        {
            reward.resourceRewards = table.resourceRewards.Select(Fixed).ToList();
            reward.shardRewards = table.shardRewards.Select(s => s.Copy()).ToList();
            reward.equipmentDataRewards = new List<RpgSubEquipmentData>(table.equipmentDataRewards);
            foreach (var kind in table.equipmentDataRewards)
                items.Add(new EquipmentRewardData { Type = kind.equipmentType, EquipmentId = kind.equipmentID, Index = 0 });
        }
        else if (cleared >= 1)
        {
            var left = invasions - cleared;
            foreach (var line in table.resourceRewards)
            {
                if (line.resourceType == ResourceType.GEM) continue;
                var amount = line.Amount;
                if (left >= 1) amount /= left;
                if (amount >= 1) reward.resourceRewards.Add(new ResourceRewardInfo { resourceType = line.resourceType, amount = amount });
            }
        }
        if (cleared >= 1)
        {
            for (var i = 0; i < (frontier + 1) * cleared; i++) reward.shardRewards.Add(new RewardShardInfo(RandomShardKind(), 1));
            reward.resourceRewards.Add(new ResourceRewardInfo { resourceType = ResourceType.GEM, amount = 5 * cleared });
        }
        reward.resourceRewards.Add(new ResourceRewardInfo { resourceType = ResourceType.COIN, amount = CoinReward(gm, frontier) });

        _gameEndRewardData = new GameEndRewardData
        {
            IsWin = isWin, CalculatedRewardData = reward, EquipmentDataRewards = items, rewardId = NewRewardId(),
        };
        IsRewardMultiplied = false;
        SavePending();

        var end = Alive(_uiManager) ? _uiManager!.UIGameEnd : gm.UM?.UIGameEnd;
        if (Alive(end)) end!.Show(isWin, reward);
        reward.equipmentDataRewards.Clear();
    }

    private static ResourceRewardInfo Fixed(ResourceRewardInfo line) => new() { resourceType = line.resourceType, amount = line.Amount };

    /// <summary>The frontier's table; past the end of the table the last one, with a log line.</summary>
    private RewardData StageRewardAt(int frontier)
    {
        if (stageRewards.Count == 0)
        {
            Log.Error("No stage rewards are set; the battle pays its coins only");
            return new RewardData();
        }
        if (frontier < stageRewards.Count) return stageRewards[Math.Max(0, frontier)];
        Log.Warning($"No stage reward for battle {frontier}; using the last of {stageRewards.Count}");
        return stageRewards[^1];
    }

    /// <summary>The bounty of the frontier, twice the coins collected, the gold-gain bonus on them, and the tutorial floor.</summary>
    private int CoinReward(GameManager gm, int frontier)
    {
        var earned = 2 * gm.CoinAmountEarned;
        var bounties = ABTestManager.Instance?.BountyAttemptByWorld ?? Array.Empty<int>();
        if (bounties.Length == 0) Log.Warning("The bounty list is empty; the battle's bounty is 0");
        var bounty = ABTestManager.ValueAt(bounties, frontier, 0);
        var passive = PassivesManager.Instance?.GetPassiveBonus(PassiveStatBonus.GoldGain) ?? 0f;
        var bonus = (int)MathF.Round(passive * earned / 100f, MidpointRounding.ToEven);
        return GetClampedCoinsRewardsOnFirstBattleToEnsureTutorialsFunctionalities(bounty + earned + bonus);
    }

    /// <summary>
    /// While the ProgressTree tutorial step is open the coins reach at least the next talent's cost;
    /// a missing step counts as complete.
    /// </summary>
    public int GetClampedCoinsRewardsOnFirstBattleToEnsureTutorialsFunctionalities(int coinReward)
    {
        var tutorials = Game?.TutorialManager;
        var step = Alive(tutorials) ? tutorials!.GetTutorialStepInfoOfType(TutorialStepType.ProgressTree) : null;
        if (step is null || step.IsComplete) return coinReward;
        var cost = TalentsManager.Instance?.GetNextUpgradeCost() ?? -1;
        return Math.Max(coinReward, cost);
    }

    private RpgEquipmentUpdateResourceType RandomShardKind() => (RpgEquipmentUpdateResourceType)Host.Random.Range(1, 7);

    /// <summary>Doubles the pending reward's currency and shard lines (items stay single), once, and saves it.</summary>
    public void OnMultiplyReward()
    {
        var pending = _gameEndRewardData;
        if (pending?.CalculatedRewardData is not { } reward || pending.isMultiplied) return;
        pending.isMultiplied = true;
        IsRewardMultiplied = true;
        foreach (var line in reward.resourceRewards) line.amount *= 2;
        foreach (var line in reward.shardRewards) line.Amount *= 2;
        SavePending();
    }

    /// <summary>Saves the pending reward for the lobby (it was saved when built; this keeps the latest).</summary>
    public void OnClaimGameEndReward() => SavePending();

    private void SavePending()
    {
        if (_gameEndRewardData is { } pending) Host.Saves.Save(GameEndRewardKey, pending);
    }

    private static string NewRewardId() => Guid.NewGuid().ToString("N");

    // ---- the lobby's grant -------------------------------------------------------------------

    /// <summary>
    /// Grants the saved reward: shards, then items, each struck from the saved record once given, then
    /// the currencies with the record's id, and only then deletes the record. The icons fly afterwards.
    /// </summary>
    public void SpawnGameEndRewardOnLobby()
    {
        var saves = Host.Saves;
        if (!saves.Exists(GameEndRewardKey)) return;
        // A record that does not parse is set aside by the store and reads as none.
        var record = saves.Load<GameEndRewardData?>(GameEndRewardKey, null);
        if (record is null)
        {
            Log.Warning("no reward data found");
            return;
        }
        if (!record.Normalise(out var problem))
        {
            saves.SetAside(GameEndRewardKey, problem);
            return;
        }
        if (record.ClampAmounts() is { } clamped)
        {
            saves.CopyAside(GameEndRewardKey, clamped);
            saves.Save(GameEndRewardKey, record);
        }
        // Without a store to pay into, the reward waits for the next lobby.
        if (Game?.ResourceManager is not { } store) return;
        if (string.IsNullOrEmpty(record.rewardId))
        {
            // Saved by an older build: give it its id first, so the grant below can be recognised again.
            record.rewardId = NewRewardId();
            saves.Save(GameEndRewardKey, record);
        }
        var reward = record.CalculatedRewardData!;
        var multiplied = IsRewardMultiplied;
        var flights = new List<Action>();

        if (reward.shardRewards.Count > 0)
        {
            var wallet = Wallet;
            if (wallet is null) return; // kept for a lobby that has its wallet
            foreach (var line in reward.shardRewards)
            {
                if (line.Amount <= 0 || line.ShardType == RpgEquipmentUpdateResourceType.None) continue;
                wallet.AddEquipmentUpdateResource(line.ShardType, line.Amount);
                var kind = line.ShardType;
                flights.Add(() => FlyShards(kind, GetShardIconCount(multiplied)));
            }
            reward.shardRewards.Clear();
            saves.Save(GameEndRewardKey, record);
        }

        if (record.IsWin && record.EquipmentDataRewards.Count > 0)
        {
            var inventory = Inventory;
            if (inventory is null) return;
            foreach (var item in record.EquipmentDataRewards)
            {
                var kind = item is null ? null : inventory.GetRpgSubEquipmentInfo(item.Type, item.EquipmentId);
                if (kind is null)
                {
                    Log.Warning($"The won item {item?.Type} '{item?.EquipmentId}' is not in the catalogue; skipping it");
                    continue;
                }
                inventory.AddSubEquipment(kind, 1);
            }
            record.EquipmentDataRewards.Clear();
            saves.Save(GameEndRewardKey, record);
        }

        var amounts = new List<ResourceSaveInfo>();
        foreach (var line in reward.resourceRewards)
        {
            if (line is null || line.resourceType is not (ResourceType.COIN or ResourceType.GEM)) continue;
            var amount = line.Amount;
            if (amount > 0) amounts.Add(new ResourceSaveInfo(line.resourceType, amount));
            var type = line.resourceType;
            var icons = GetIconCount(type, line.Amount, multiplied);
            flights.Add(() => FlyCurrency(type, icons));
        }
        if (!store.AddRewardBridge(record.rewardId!, amounts, StudioResourceFlowReason.Other))
            Log.Info($"The stored reward {record.rewardId} was already granted; removing it.");
        saves.Delete(GameEndRewardKey);
        IsRewardMultiplied = false;
        if (ReferenceEquals(_gameEndRewardData, record)) _gameEndRewardData = null;
        foreach (var fly in flights) fly();
    }

    /// <summary>How many icons a currency line flies: its amount up to 49 coins or 19 gems, else 50 and 20, or 100 and 50 when doubled.</summary>
    public static int GetIconCount(ResourceType type, int amount, bool multiplied) => type switch
    {
        ResourceType.COIN => amount <= 49 ? Math.Max(0, amount) : multiplied ? 100 : 50,
        ResourceType.GEM => amount <= 19 ? Math.Max(0, amount) : multiplied ? 50 : 20,
        _ => 0,
    };

    public static int GetShardIconCount(bool multiplied) => multiplied ? 20 : 5;

    /// <summary>Grants single shards of random kinds, one flying icon each, then refreshes the wizard tab's badge.</summary>
    public void GiveRandomItemShards(int amount)
    {
        var wallet = Wallet;
        for (var i = 0; i < amount; i++)
        {
            var kind = RandomShardKind();
            wallet?.AddEquipmentUpdateResource(kind, 1);
            FlyShards(kind, 1);
        }
        Inventory?.IsWizardTabAlertAvailableForUpdate();
    }

    public void OnCoinMoveComplete(int arrived) => AudioManager.Instance?.Play("Coin_Collect");
    public void OnGemMoveComplete(int arrived) => AudioManager.Instance?.Play("diamond_collect");

    // ---- flying icons ------------------------------------------------------------------------

    private UIResourceSpawner? Spawner => Game?.UIResourceSpawner is { } s && Alive(s) ? s : null;

    private UIParticleSpawnPositionInfo From() => UIParticleSpawnPositionInfo.Screen(
        _resourceSpawnPosition is { } rect && Alive(rect) ? rect.ScreenCenter : Host.Ui.ScreenSize / 2f);

    private UIParticleSpawnPositionInfo To(RectTransform? target) =>
        UIParticleSpawnPositionInfo.Screen(target is not null && Alive(target) ? target.ScreenCenter : Host.Ui.ScreenSize / 2f);

    private void FlyCurrency(ResourceType type, int count)
    {
        var spawner = Spawner;
        if (spawner is null || count <= 0) return;
        var ui = Game?.UM;
        if (type == ResourceType.COIN)
            spawner.SpawnCoin(From(), To(ui?.TotalCoinTarget), count, FlightRadius, FlightSpawnDelay, FlightScale, true, OnCoinMoveComplete, null);
        else
            spawner.SpawnGem(From(), To(ui?.TotalGemTarget), count, FlightRadius, FlightSpawnDelay, FlightScale, true, OnGemMoveComplete, null);
    }

    private void FlyShards(RpgEquipmentUpdateResourceType kind, int count)
    {
        var spawner = Spawner;
        if (spawner is null || count <= 0) return;
        spawner.SpawnShred(kind, From(), To(Game?.UM?.wizardTabTarget), count, FlightRadius, FlightSpawnDelay, FlightScale, true, OnCoinMoveComplete, null);
    }

    // ---- the pending record ------------------------------------------------------------------

    /// <summary>The pending reward of the last battle, saved under "game_end_reward" until the lobby grants it.</summary>
    public sealed class GameEndRewardData
    {
        public bool IsWin;
        public RewardData? CalculatedRewardData;
        public List<EquipmentRewardData> EquipmentDataRewards = new();
        /// <summary>Given when the reward is built; the grant records it with the currencies, so the reward is paid once.</summary>
        public string? rewardId;
        /// <summary>The doubling was applied (it is applied once).</summary>
        public bool isMultiplied;

        /// <summary>The currency lines of a record saved by an older build, which kept them at the top level.</summary>
        [System.Text.Json.Serialization.JsonIgnore(Condition = System.Text.Json.Serialization.JsonIgnoreCondition.WhenWritingNull)]
        public List<ResourceRewardInfo>? resourceRewards;

        /// <summary>Brings an older record into this form; false, with the reason, when nothing in it can be paid.</summary>
        /// <summary>Puts every amount inside the range a reward can hold; what was changed, or null.</summary>
        public string? ClampAmounts() =>
            RewardAmounts.Clamp(CalculatedRewardData?.resourceRewards, CalculatedRewardData?.shardRewards);

        public bool Normalise(out string problem)
        {
            problem = "";
            if (CalculatedRewardData is null)
            {
                if (resourceRewards is null)
                {
                    problem = "it has no list of rewards";
                    return false;
                }
                Log.Info("Reading a reward saved by an older build");
                CalculatedRewardData = new RewardData { resourceRewards = resourceRewards };
                resourceRewards = null;
            }
            var reward = CalculatedRewardData;
            var dropped = reward.resourceRewards?.RemoveAll(r => r is null) ?? 0;
            dropped += reward.shardRewards?.RemoveAll(r => r is null) ?? 0;
            reward.resourceRewards ??= new();
            reward.shardRewards ??= new();
            EquipmentDataRewards ??= new();
            dropped += EquipmentDataRewards.RemoveAll(r => r is null);
            if (dropped > 0) Log.Warning($"Dropped {dropped} empty entries of the stored reward");
            return true;
        }
    }
}
