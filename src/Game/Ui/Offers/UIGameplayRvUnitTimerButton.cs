/*
 * Times an offer of extra units by following the battle. Start hooks the game flow; at game start
 * the first locked unit index picks the warrior type and the battle's soul reward sets the unit
 * count. Invasion and force-kill events then schedule a delayed call, which only counts itself. A
 * click asks for a rewarded ad and spawns the units if the ad was shown and the battle is still
 * running.
 */
using System.Globalization;
using Soulcaller.Engine;
using Soulcaller.Engine.Tweening;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Progression;
using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Ui;

/// <summary>
/// The prepared offer to summon a still-locked unit type for an ad. It follows the battle (which type is
/// locked, how many units, when an invasion would bring it up) but its show step is empty: it is never shown.
/// </summary>
public sealed class UIGameplayRvUnitTimerButton : Behaviour
{
    public const string PlacementPrefix = "unit_spawn_rv_timer_";
    public const float ShowDelay = 3f;

    public Button? _button;
    public RectTransform? _rectTransform;
    public Image? _unitIcon;
    public Label? _unitCountText;
    public Slider? _timeSlider;
    public int _unitCount;
    public float _duration = 8f;
    public WarriorType _spawnWarriorType = WarriorType.LongRange;
    public GameManager? _gameManager;
    public bool _isActive;
    public int _unitIndex = -1;
    public float _lastShownTime;
    public float _minDelayBetweenShow = 10f;
    public Tween? _delayedShowTween;
    private event Action? OnUseEvent;

    private GameFlowManager? _hub;
    /// <summary>
    /// Set once the two battle events are hooked, so a second game start does not hook them twice
    /// and OnDestroy knows whether to unhook them.
    /// </summary>
    private bool _listening;

    /// <summary>Delayed shows that came due (none of which shows anything).</summary>
    public int ShowCalls { get; private set; }

    protected override void Start()
    {
        _gameManager = GameManager.instance;
        GameObject.SetActive(false);
        _hub = GameFlowManager.Instance;
        if (_hub is not null) _hub.OnGameStartEvent += OnGameStart;
        _button?.OnClick.AddListener(OnClick);
    }

    protected override void OnDestroy()
    {
        if (_hub is not null)
        {
            _hub.OnGameStartEvent -= OnGameStart;
            if (_listening)
            {
                _hub.OnZombieInvasionStartEvent -= OnInvasion;
                _hub.OnForceKillSequenceStartEvent -= OnForceKill;
            }
        }
        _delayedShowTween?.Kill();
    }

    private void OnGameStart()
    {
        // Without a talents manager only unit 0 counts as unlocked, so index 1 is picked below.
        var unlocked = TalentsManager.Instance?.UnlockedPlayerUnitIndices ?? new List<int> { 0 };
        if (unlocked.Count >= 3) return;
        for (var i = 0; i < 3; i++)
        {
            if (unlocked.Contains(i)) continue;
            _unitIndex = i;
            break;
        }
        // Unlocked {0, 2} gives index 1 and LongRange, {0, 1} gives index 2 and MidRange. If unit
        // 0 is the locked one, the battle events are not hooked.
        if (_unitIndex > 0)
        {
            _spawnWarriorType = _unitIndex == 1 ? WarriorType.LongRange : WarriorType.MidRange;
            if (_hub is not null && !_listening)
            {
                _hub.OnZombieInvasionStartEvent += OnInvasion;
                _hub.OnForceKillSequenceStartEvent += OnForceKill;
                _listening = true;
            }
        }
        var battle = Alive(_gameManager) ? _gameManager!.CurrentBattleTimeline : null;
        // Integer division rounds down: a reward of 25 souls gives 12 units, and no battle
        // timeline gives 0.
        _unitCount = (battle?.RvSoulRewardAmount ?? 0) / 2;
        if (_unitCountText is not null) _unitCountText.Text = _unitCount.ToString(CultureInfo.InvariantCulture);
    }

    private void OnInvasion()
    {
        var wizard = Alive(_gameManager) ? _gameManager!.Wizard : null;
        // An invasion at index 0 schedules nothing; the offer counts from index 1 on.
        if (wizard is not null && wizard.CurrentInvasionIndex > 0) ScheduleShow();
    }

    private void OnForceKill() => ScheduleShow();

    private void ScheduleShow()
    {
        if (Time.Time - _lastShownTime <= _minDelayBetweenShow) return;
        // A newer event restarts the wait: events at 1 s and 2 s lead to one call, at 5 s.
        _delayedShowTween?.Kill();
        _delayedShowTween = Host.Tweens.DelayedCall(ShowDelay, Show, unscaled: true).SetTarget(this);
    }

    /// <summary>Empty by design: the offer is never shown.</summary>
    private void Show() => ShowCalls++;

    private void OnClick()
    {
        var placement = PlacementPrefix + _spawnWarriorType.ToString().ToLowerInvariant();
        StudioHelper.ShowAds(AdType.REWARDED, shown =>
        {
            // The ad answers later, when this button may be destroyed or the battle over, so both
            // are checked before any reward.
            if (!shown || IsDestroyed) return;
            var gm = _gameManager;
            if (!Alive(gm) || !gm!.GameStarted || gm.GameOver) return;
            GameObject.SetActive(false);
            _isActive = false;
            gm.Wizard?.MakeInvincible(2f);
            gm.UnitManager?.SpawnPlayerUnitOfType(_spawnWarriorType, _unitCount);
            OnUseEvent?.Invoke();
        }, placement, false);
    }
}
