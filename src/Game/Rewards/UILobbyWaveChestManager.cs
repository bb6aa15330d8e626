using Soulcaller.Engine;
using Soulcaller.Engine.Tweening;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Progression;
using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Rewards;

/// <summary>
/// The strip of wave chests in the Battle tab: four slots visible, starting with the battle of the first
/// unclaimed chest; once the visible four are collected it scrolls on to the next four in 0.5 s. The view
/// moves only by code.
/// </summary>
public class UILobbyWaveChestManager : Behaviour
{
    /// <summary>Where the strip goes (the Battle tab's content area) and its settings; set before it wakes.</summary>
    public RectTransform? Parent;
    public WaveChestStripConfig Config = new();

    public ScrollView? _scrollRect;
    public List<UILobbyWaveChestItem> rewardSlots = new();
    public float _itemSize;
    public int visibleStartIndex;
    public int visibleEndIndex = 3;
    public readonly List<UILobbyWaveChestItem> _currentItems = new();

    private int _currentAgeIndex;
    private GameManager? _gameManager;
    private WaveCompleteRewardChestManager? _waveCompleteRewardManager;
    private GameProgressTracker? _gameProgressTracker;
    private bool _initialized;
    private GameManager? _battleGame;

    /// <summary>The battle whose chests the first four slots hold.</summary>
    public int StartBattle { get; private set; }
    public bool IsScrolling { get; private set; }

    private float TotalWidth => _itemSize * (rewardSlots.Count - UILobbyWaveChestLayout.VisibleSlots);
    private float Step => TotalWidth > 0f ? _itemSize / TotalWidth : 0f;

    protected override void Awake()
    {
        if (Parent is null) return;
        var layout = UILobbyWaveChestLayout.Build(Parent, Config);
        _scrollRect = layout.ScrollView;
        rewardSlots = layout.Slots;
        _itemSize = Config.slotSize;
    }

    protected override void Start()
    {
        _battleGame = GameManager.instance;
        if (_battleGame is not null) _battleGame.OnGameStart += HideForBattle;
    }

    /// <summary>The strip belongs to the lobby: it leaves the screen when a battle starts.</summary>
    private void HideForBattle() => _scrollRect?.GameObject.SetActive(false);

    protected override void OnDestroy()
    {
        if (_battleGame is not null) _battleGame.OnGameStart -= HideForBattle;
        Host.Tweens.Kill(this);
        foreach (var slot in rewardSlots) slot.OnCollectEvent -= OnCollectChest;
    }

    public void Initialize()
    {
        _gameManager = GameManager.instance;
        _waveCompleteRewardManager = _gameManager?.WaveCompleteRewardChestManager;
        _gameProgressTracker = _gameManager?.GameProgressTracker;
        if (_gameManager is not null) _currentAgeIndex = _gameManager.Timeline.CurrentBattleTimelineIndex_Public;
        var manager = _waveCompleteRewardManager;
        if (manager is null) return;
        var entries = manager.SaveData;
        var battles = entries.Count / WaveRewardData.ChestsPerBattle;
        // With every chest collected the strip shows the last battle's four.
        var s = manager.UnclaimedChestStartIndex;
        StartBattle = s < 0 ? Math.Max(0, battles - 1) : Math.Min(s, Math.Max(0, battles - 1));
        for (var i = 0; i < rewardSlots.Count; i++)
        {
            var slot = rewardSlots[i];
            var index = WaveRewardData.ChestsPerBattle * StartBattle + i;
            slot.HasEntry = index < entries.Count;
            if (slot.HasEntry) slot.SetData(entries[index].AgeIndex, entries[index].WaveIndex);
            slot.GameObject.SetActive(slot.HasEntry);
            if (!_initialized) slot.OnCollectEvent += OnCollectChest;
        }
        _initialized = true;
        visibleStartIndex = 0;
        visibleEndIndex = UILobbyWaveChestLayout.VisibleSlots - 1;
        if (_scrollRect is not null)
        {
            _scrollRect.HorizontalNormalizedPosition = 0f;
            _scrollRect.Enabled = false;
        }
        MoveForward(0);
    }

    public void MoveForward(int step)
    {
        var slots = rewardSlots.Count;
        if (visibleEndIndex > slots - 2 && step > 0) return;
        // Never move on to a block of slots that hold no chest.
        if (step > 0 && !(visibleEndIndex + step < slots && rewardSlots[visibleStartIndex + step].HasEntry)) return;
        if (_scrollRect is { } view && step != 0)
        {
            var from = view.HorizontalNormalizedPosition;
            var to = Math.Clamp(from + step * Step, 0f, 1f);
            view.Enabled = true;
            IsScrolling = true;
            Host.Tweens.To(() => view.HorizontalNormalizedPosition, v => view.HorizontalNormalizedPosition = v, to, 0.5f)
                .SetEase(Ease.InOutQuad).SetTarget(this).OnComplete(() =>
                {
                    view.Enabled = false;
                    IsScrolling = false;
                });
        }
        visibleStartIndex = Math.Clamp(visibleStartIndex + step, 0, slots);
        visibleEndIndex = Math.Clamp(visibleEndIndex + step, 0, slots - 1);
        _currentItems.Clear();
        for (var i = 0; i < slots; i++)
        {
            var inside = i >= visibleStartIndex && i <= visibleEndIndex;
            rewardSlots[i].SetVisibility(inside, step != 0);
            if (inside) _currentItems.Add(rewardSlots[i]);
        }
        UpdateActiveChests();
        for (var i = 0; i < _currentItems.Count; i++) _currentItems[i].SetIndexInVisibleList(i);
    }

    public void UpdateActiveChests()
    {
        var manager = _waveCompleteRewardManager;
        if (manager is null) return;
        foreach (var slot in _currentItems)
        {
            if (!slot.HasEntry) continue;
            if (slot.IsCollected || manager.IsCollected(slot.AgeIndex, slot.WaveIndex))
            {
                slot.SetLockedState(false);
                slot.SetAsCollected();
            }
            else if (manager.IsReadyToBeClaimed(slot.AgeIndex, slot.WaveIndex))
            {
                slot.SetLockedState(false);
                slot.SetAsReady();
            }
            else slot.SetLockedState(true);
        }
    }

    /// <summary>A slot asked to be claimed: open its reward, and scroll on once the visible four are collected.</summary>
    public void OnCollectChest(int ageIndex, int waveIndex)
    {
        AudioManager.Instance?.Play("tick");
        _waveCompleteRewardManager?.OnCollectChest(ageIndex, waveIndex);
        if (_currentItems.Count > 0 && _currentItems.TrueForAll(s => s.IsCollected)) MoveForward(UILobbyWaveChestLayout.VisibleSlots);
    }
}
