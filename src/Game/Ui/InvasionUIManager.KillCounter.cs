using System.Globalization;
using Soulcaller.Engine;
using Soulcaller.Game.Battle;

namespace Soulcaller.Game.Ui;

/// <summary>
/// The invasion bar's kill counter: from an invasion's start it counts the deaths of soul-carrying
/// enemies until the invasion's required number, then hands the invasion to its attack.
/// </summary>
public partial class InvasionUIManager
{
    private int _killedEnemyCount;
    private List<InvasionInfo>? _invasionInfoList;
    private int _currentInvasionIndex;
    private InvasionInfo? _currentInvasionInfo;
    private Action<InvasionInfo>? _onInvasionStart;
    private Action<InvasionInfo>? _onInvasionEnd;
    private GameFlowManager? _counterHub;

    public int KilledEnemyCount => _killedEnemyCount;
    /// <summary>Also read by an enemy's set-up for its health bonus.</summary>
    public int CurrentInvasionIndex => _currentInvasionIndex;
    public InvasionInfo? CurrentInvasionInfo => _currentInvasionInfo;
    /// <summary>The kill label, "count/required".</summary>
    public string TimerText { get; private set; } = "";
    public bool IsTimerShown { get; private set; }
    public bool IsCounting => _counterHub is not null;

    /// <summary>Starts counting the kills of invasion <paramref name="index"/>.</summary>
    public void StartTimer(int index, Action<InvasionInfo>? OnTimerStart, Action<InvasionInfo>? OnTimerEnd)
    {
        var list = _invasionInfoList;
        if (list is null || index < 0 || index >= list.Count)
        {
            // Past the last invasion there is nothing to count.
            Log.Error($"No invasion {index} to start (the battle has {list?.Count ?? 0})");
            return;
        }
        var gm = GameManager.instance;
        if (gm is not null) gm.CurrentWaveIndex = index;
        _currentInvasionIndex = index;
        var hub = gm?.GFM ?? GameFlowManager.Instance;
        hub?.OnWaveStart(index);
        _currentInvasionInfo = list[index];
        _onInvasionStart = OnTimerStart;
        _onInvasionEnd = OnTimerEnd;
        OnTimerStart?.Invoke(_currentInvasionInfo);

        MoveTimerAfterItem(index);
        _killedEnemyCount = 0;
        ShowCount();
        SetTimerShown(true);

        Unsubscribe();
        if (hub is not null)
        {
            _counterHub = hub;
            hub.OnEnemyDeathEvent += OnEnemyDeath;
        }
        for (var i = 0; i < ItemCount; i++) SetFill(i, i < index ? 1f : 0f);
    }

    /// <summary>Counts a kill toward the running invasion; zombies, mini-bosses and bosses carry no soul and do not count.</summary>
    public void OnEnemyDeath(Warrior enemy)
    {
        if (!enemy.HasSoul || _currentInvasionInfo is null) return;
        var required = _currentInvasionInfo.RequiredKillCount;
        _killedEnemyCount++;
        ShowCount();
        SetFill(_currentInvasionIndex, required > 0 ? (float)_killedEnemyCount / required : 1f);
        if (_killedEnemyCount < required) return;
        SetTimerShown(false);
        // No further kill may count toward this invasion, even one raised by its own attack.
        Unsubscribe();
        _onInvasionEnd?.Invoke(_currentInvasionInfo);
        ScrollTo(_currentInvasionIndex + 1, null);
    }

    private void ShowCount()
    {
        TimerText = _killedEnemyCount.ToString(CultureInfo.InvariantCulture) + "/"
            + (_currentInvasionInfo?.RequiredKillCount ?? 0).ToString(CultureInfo.InvariantCulture);
        ShowTimerText();
    }

    private void Unsubscribe()
    {
        if (_counterHub is not null) _counterHub.OnEnemyDeathEvent -= OnEnemyDeath;
        _counterHub = null;
    }

    // ---- the bar's items: recorded, and shown by the bar's screen ----------------------------

    private readonly List<float> _itemFills = new();
    private readonly Dictionary<int, int> _itemCounts = new();
    private readonly HashSet<int> _glowingItems = new();

    /// <summary>Items of the bar: the start dot and one per invasion.</summary>
    public int ItemCount => (_invasionInfoList?.Count ?? 0) + 1;
    public int TimerSiblingIndex { get; private set; }
    public int ScrolledTo { get; private set; }

    public float GetFill(int item) => item >= 0 && item < _itemFills.Count ? _itemFills[item] : 0f;
    public int? GetItemCount(int item) => _itemCounts.TryGetValue(item, out var c) ? c : null;
    public bool IsItemGlowing(int item) => _glowingItems.Contains(item);

    public void SetItem(int _index, int _totalCount)
    {
        _itemCounts[_index] = _totalCount;
        _glowingItems.Add(_index);
        ShowItem(_index, _totalCount);
    }

    public void SetActiveState(int index, bool state)
    {
        if (state) _glowingItems.Add(index);
        else _glowingItems.Remove(index);
        ShowGlow(index, state);
    }

    public void ScrollTo(int index, Action? callback)
    {
        ScrolledTo = index;
        ShowScroll(index, callback);
    }

    private void MoveTimerAfterItem(int index)
    {
        TimerSiblingIndex = index + 1;
        PlaceTimer(index);
    }

    private void SetFill(int item, float fill)
    {
        while (_itemFills.Count <= item) _itemFills.Add(0f);
        _itemFills[item] = fill;
        ShowFill(item, fill);
    }
}
