using System.Collections;
using System.Globalization;
using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Tweening;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Toolkit;
using Soulcaller.Game.Ui;

namespace Soulcaller.Game.Engagement;

/// <summary>
/// The break inside a battle. When the last lucky wheel of a chest closes and the gate allows: a wait in
/// game time, a countdown, a chest beside the wizard with the camera on it, the battle frozen under the
/// panel; continue requests the interstitial, and its answer (shown or not) opens the chest, which pays
/// the coins and souls while the battle runs again half a second later. Any rewarded ad answered, the
/// wizard's death (the revive offer comes first) or the battle's end cancels a break at once, and no step
/// of a break goes on while the wizard is down.
/// </summary>
public class AdBreakController : Behaviour
{
    public const float FreezeDelay = 0.25f;
    public const float ResumeDelay = 0.5f;
    /// <summary>Real seconds between looks at a boss entrance the panel waits for.</summary>
    public const float EntranceRecheck = 0.1f;
    public const float ChestHideDelay = 2.8f;
    public const int CoinIcons = 50;
    public const float CoinRadius = 7f;
    public const float CoinSpawnDelay = 0.01f;
    public const float SoulJumpPower = 1f;
    public const float SoulJumpDuration = 0.3f;
    public const float SoulInterval = 0.07f;

    public AdBreakCanvasUI? AdBreakCanvasUI;
    public AdBreakCountdownUI? adBreakContdownUI;
    /// <summary>The chest camera's size as a share of the battle camera's.</summary>
    public float ZoomFactor = 1f;
    private GameManager? _gameManager;
    private AdBreakManager? _adBreakManager;
    private GameFlowManager? _hub;
    private bool _isAdBreakInProgress;
    private Tween? _delayAfterLuckyWheelTween;
    private Tween? _delayToShowUiTween;
    private Tween? _timeScaleFreezeTween;
    private Tween? _adBreakCompletedDelayTween;
    private AdBreakRewards? _adBreakRewards;
    private Lootbox? _adBreakLootBox;
    // The panel's continue asked for the interstitial and its answer has not come: one answer opens one chest.
    private bool _awaitingInterstitial;

    public bool IsAdBreakInProgress => _isAdBreakInProgress;
    public Lootbox? AdBreakLootBox => Alive(_adBreakLootBox) ? _adBreakLootBox : null;
    /// <summary>The phase the flags and pending waits describe.</summary>
    public AdBreakState State =>
        !_isAdBreakInProgress ? AdBreakState.Inactive
        : Alive(_adBreakLootBox) || _awaitingInterstitial ? AdBreakState.Shown
        : _delayToShowUiTween is { IsActive: true, IsComplete: false } ? AdBreakState.CountdownInProgress
        : AdBreakState.DelayAfterLuckyWheelInProgress;

    private GameManager? Game => Alive(_gameManager) ? _gameManager : _gameManager = GameManager.instance;
    private AdBreakManager? Manager => Alive(_adBreakManager) ? _adBreakManager : _adBreakManager = Game?.AdBreakManager;
    private AdBreakConfig Config => Manager?.Config ?? new AdBreakConfig();
    private bool IsGameOver => Game is not { GameOver: false };
    private bool IsWizardDown => Game?.Wizard is { } wizard && Alive(wizard) && wizard.is_dead;

    // A break's step finds the battle over or the wizard down: the break is dropped.
    private bool MustStop()
    {
        if (IsGameOver) return true;
        if (!IsWizardDown) return false;
        Log.Info("[Ad Break] The wizard is down; the break gives way to the revive");
        ResetPreviousAdBreakReferences();
        return true;
    }

    protected override void Start()
    {
        _hub = Game?.GFM ?? GameFlowManager.Instance;
        if (_hub is not null)
        {
            _hub.OnLuckyWheelClosedEvent += OnLuckyWheelClosedEvent;
            _hub.OnGameEndEvent += OnGameEnd;
        }
        if (Manager is { } manager) manager.OnAdBreakInterstitialShown += OnAdBreakInterstitialShown;
        StudioHelper.OnAdShowCompleteEvent += OnAdShowCompleteEvent;
    }

    protected override void OnDestroy()
    {
        StudioHelper.OnAdShowCompleteEvent -= OnAdShowCompleteEvent;
        if (_hub is not null)
        {
            _hub.OnLuckyWheelClosedEvent -= OnLuckyWheelClosedEvent;
            _hub.OnGameEndEvent -= OnGameEnd;
        }
        if (_adBreakManager is not null) _adBreakManager.OnAdBreakInterstitialShown -= OnAdBreakInterstitialShown;
        TimeScaleManager.Resume(this);
    }

    // ---- handlers ------------------------------------------------------------------------

    public void OnLuckyWheelClosedEvent()
    {
        Log.Warning("[Ad Break] OnLuckyWheelClosedEvent");
        TryStartAdBreakAfterDelay();
    }

    public void OnGameEnd(bool _) => ResetPreviousAdBreakReferences();

    /// <summary>The wizard fell: the revive offer takes the screen, and the break on its way is dropped.</summary>
    public void OnWizardDown() => ResetPreviousAdBreakReferences();

    /// <summary>A rewarded ad answered, shown or not, cancels the break.</summary>
    public void OnAdShowCompleteEvent(AdType type)
    {
        if (type == AdType.REWARDED) ResetPreviousAdBreakReferences();
    }

    public void OnAdBreakInterstitialShown(bool success)
    {
        // The end screen's interstitial answers through the same event once the battle is over.
        if (IsGameOver) return;
        if (!_awaitingInterstitial)
        {
            Log.Warning("[Ad Break] OnAdBreakInterstitialShown: no break is waiting for an answer; ignored");
            return;
        }
        _awaitingInterstitial = false;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "[Ad Break] OnAdBreakInterstitialShown {0}", success));
        if (Alive(_adBreakLootBox))
        {
            var chest = _adBreakLootBox!;
            chest.PlayOpenAnimation(OpenLootBoxAndPlayCompletedAnimation, chest.DestroyAndSetAsDead, ChestHideDelay);
        }
        _adBreakCompletedDelayTween?.Kill();
        _adBreakCompletedDelayTween = Host.Tweens.DelayedCall(ResumeDelay, () =>
        {
            TimeScaleManager.Resume(this);
            AdBreakLooks.CameraOf(_adBreakLootBox)?.SetActive(false);
            _isAdBreakInProgress = false;
        }, unscaled: true).SetTarget(this);
    }

    // ---- the sequence --------------------------------------------------------------------

    public void TryStartAdBreakAfterDelay()
    {
        if (IsWizardDown || Manager is not { } manager || !manager.CanShowAdBreak(false)) return;
        _isAdBreakInProgress = true;
        Log.Warning("[Ad Break] StartAdBreakAfterDelay: Can show Ad Break");
        _delayAfterLuckyWheelTween?.Kill();
        _delayAfterLuckyWheelTween = Host.Tweens.DelayedCall(Config.DelayAfterRedChestToStartAdBreak, OnWaitAfterWheelEnded).SetTarget(this);
    }

    // A wheel closed during a break restarts this wait while the break goes on: the gate is asked again,
    // so a second break cannot follow the first at once past the gate's intervals.
    private void OnWaitAfterWheelEnded()
    {
        _delayAfterLuckyWheelTween = null;
        if (MustStop()) return;
        if (Manager is { } manager && !manager.CanShowAdBreak(false))
        {
            if (!IsPastTheWait) _isAdBreakInProgress = false;
            return;
        }
        StartCountdownAndSpawnAdBreakLootBox();
    }

    private bool IsPastTheWait => Alive(_adBreakLootBox) || _awaitingInterstitial
                                  || _delayToShowUiTween is { IsActive: true, IsComplete: false }
                                  || _adBreakCompletedDelayTween is { IsActive: true, IsComplete: false };

    public void StartCountdownAndSpawnAdBreakLootBox()
    {
        Log.Info("[Ad Break] StartCountdownAndSpawnAdBreakLootBox");
        if (MustStop()) return;
        _isAdBreakInProgress = true;
        adBreakContdownUI?.Show();
        _delayToShowUiTween?.Kill();
        _delayToShowUiTween = Host.Tweens.DelayedCall(Config.CountdownToSpawnChest, SpawnAdBreakLootBoxAndShowUIAfterDelay).SetTarget(this);
    }

    public void SpawnAdBreakLootBoxAndShowUIAfterDelay()
    {
        if (MustStop()) return;
        Log.Info("[Ad Break] SpawnAdBreakLootBoxAndShowUIAfterDelay");
        var angle = Random.Value * 360f * MathF.PI / 180f;
        var wizard = Game?.Wizard;
        var at = Alive(wizard) ? wizard!.Transform.Position : Vector2.Zero;
        var position = at + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * Config.LootBoxSpawnWizardOffset;
        var template = Config.AdBreakLootBoxTemplate;
        var chest = template is null ? null : Game?.LootboxManager?.SpawnLootBoxVisualOnly(template, position);
        if (chest is null)
        {
            Log.Error("[Ad Break] The break's chest could not be placed; the break ends");
            ResetPreviousAdBreakReferences();
            return;
        }
        chest.HasCustomRewards = true;
        OnAdBreakLootBoxSpawned(chest);
        Log.Info("[Ad Break] SpawnAdBreakLootBox");
    }

    public void OnAdBreakLootBoxSpawned(Lootbox lootBox)
    {
        Log.Info("[Ad Break] OnAdBreakLootBoxSpawned");
        _timeScaleFreezeTween?.Kill();
        // The break's own hold: whatever else pauses the game keeps its pause when this one is given back.
        _timeScaleFreezeTween = Host.Tweens.DelayedCall(FreezeDelay, () =>
        {
            if (!MustStop()) TimeScaleManager.Pause(this);
        }, unscaled: true).SetTarget(this);
        _adBreakLootBox = lootBox;
        _delayToShowUiTween?.Kill();
        _delayToShowUiTween = Host.Tweens.DelayedCall(Config.DelayToShowAdBreakUI, ShowAdBreakUI, unscaled: true).SetTarget(this);
        if (AdBreakLooks.CameraOf(lootBox) is { } camera)
        {
            // Frame the chest at the battle's zoom, a little closer.
            if (camera._virtualCamera is { } rig && Game is { } gm) rig.OrthographicSize = gm.CameraZoom * ZoomFactor;
            camera.SetActive(true);
        }
    }

    public void ShowAdBreakUI()
    {
        if (MustStop()) return;
        // The boss's entrance, come with the same kill, is seen first.
        if (Game?.BossManager is { IsEntranceShowing: true })
        {
            _delayToShowUiTween = Host.Tweens.DelayedCall(EntranceRecheck, ShowAdBreakUI, unscaled: true).SetTarget(this);
            return;
        }
        Log.Info("[Ad Break] ShowAdBreakUIAndOpenChest");
        _adBreakRewards = Manager?.CalculateAdBreakRewards() ?? new AdBreakRewards(0, 0);
        _awaitingInterstitial = true;
        if (AdBreakCanvasUI is null) return;
        AdBreakCanvasUI.Setup(_adBreakRewards);
        AdBreakCanvasUI.Show();
    }

    /// <summary>The chest's opened step: the coins and souls of the roll, once.</summary>
    public void OpenLootBoxAndPlayCompletedAnimation()
    {
        Log.Info("[Ad Break] OpenLootBoxAndPlayCompletedAnimation");
        var gm = Game;
        var rewards = _adBreakRewards;
        _adBreakRewards = null;
        var chest = _adBreakLootBox;
        if (rewards is not null)
        {
            if (rewards.CoinsReward > 0 && gm is not null) PayCoins(gm, rewards.CoinsReward, Alive(chest) ? chest!.Transform.Position : Vector2.Zero);
            if (rewards.SoulReward > 0) StartRoutine(SpawnSouls(rewards.SoulReward));
        }
        else Log.Error("[Ad Break] rewards are null, expected to be calculated");
        gm?.UM?.UIGameplay?.ToggleGameplayUI(true);
        if ((rewards is null || rewards.SoulReward <= 0) && Alive(chest))
        {
            chest!.DestroyAndSetAsDead();
            _adBreakLootBox = null;
        }
    }

    private static void PayCoins(GameManager gm, int coins, Vector2 from)
    {
        gm.AddEarnedCoin(coins);
        var counter = gm.UM?.EarnedCoinTarget;
        var to = Alive(counter) ? UIParticleSpawnPositionInfo.Screen(counter!.Position) : UIParticleSpawnPositionInfo.World(from);
        gm.UIResourceSpawner?.SpawnCoin(UIParticleSpawnPositionInfo.World(from), to, CoinIcons, CoinRadius, CoinSpawnDelay, 1f, true, null, null);
        if (Alive(gm.AudioManager)) gm.AudioManager!.Play("coin_big", -1f, -1f, false);
    }

    /// <summary>The souls hop out of the chest one by one; the wizard collects them like dropped ones.</summary>
    public IEnumerator SpawnSouls(int soulsCount)
    {
        var chest = _adBreakLootBox;
        var wizard = Game?.Wizard;
        var at = Alive(chest) ? chest!.Transform.Position : Alive(wizard) ? wizard!.Transform.Position : Vector2.Zero;
        for (var i = 0; i < soulsCount; i++)
        {
            var souls = Game?.BatchSoulUpdater;
            if (!Alive(souls)) yield break;
            var soul = souls!.SpawnSoul(at, 1f, WarriorType.Melee);
            var landing = at + new Vector2(Random.Range(-1f, 1f), Random.Range(-1f, 1f));
            soul.Transform.DoJump(landing, SoulJumpPower, 1, SoulJumpDuration).SetTarget(soul.Transform);
            yield return new WaitForSeconds(SoulInterval);
        }
    }

    /// <summary>Cancels whatever the break is doing and gives back its own freeze only.</summary>
    public void ResetPreviousAdBreakReferences()
    {
        _delayAfterLuckyWheelTween?.Kill();
        _delayToShowUiTween?.Kill();
        _timeScaleFreezeTween?.Kill();
        _adBreakCompletedDelayTween?.Kill();
        _delayAfterLuckyWheelTween = _delayToShowUiTween = _timeScaleFreezeTween = _adBreakCompletedDelayTween = null;
        _adBreakRewards = null;
        _awaitingInterstitial = false;
        AdBreakLooks.CameraOf(_adBreakLootBox)?.SetActive(false);
        if (_isAdBreakInProgress)
        {
            adBreakContdownUI?.Hide();
            TimeScaleManager.Resume(this);
        }
        // A cancelled break leaves no panel whose continue would lead nowhere.
        if (AdBreakCanvasUI is { IsShown: true } panel) panel.Hide();
        if (Alive(_adBreakLootBox)) _adBreakLootBox!.DestroyAndSetAsDead();
        _adBreakLootBox = null;
        _isAdBreakInProgress = false;
    }
}
