/*
 * Runs a battle from start to end: StartGame opens it, OnPlayerHealthReachZero offers a revive,
 * and OnStageSuccess or OnStageFailure closes it. GameStarted and GameOver hold the state; they
 * block a second start, a second ending and late ad rewards. Each step does its own work first and
 * then informs listeners through the game manager's callbacks and the event hub. ReloadScene
 * leaves the battle by loading the same scene again.
 */
using System.Globalization;
using Soulcaller.Game.Progression;
using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Battle;

public sealed partial class GameManager
{
    /// <summary>
    /// Invariant culture keeps the analytics text the same on every device: 1.5 is sent as "1.5",
    /// not "1,5".
    /// </summary>
    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
    private static string Text(float value) => value.ToString(CultureInfo.InvariantCulture);

    private int WizardAgeIndex => TalentsManager.Instance?.AgeIndex ?? 0;

    /// <summary>Starts the battle of this scene. A second call is ignored: a scene fights one battle.</summary>
    public void StartGame()
    {
        if (GameStarted)
        {
            Engine.Log.Warning("The battle has already started");
            return;
        }
        Wizard?.DeleteFakeUnits();
        WizardManager?.OnGameStart();
        GameBalanceManager?.OnGameStart();
        LM?.Hide();
        if (WasTutShown) IM?.SetActive(true);
        UnitManager?.OnGameStart();
        ActivateBattleCamera();
        PlaySound("level_music");

        if (WasTutShown && UM is not null)
        {
            UM.ShowGameplayUI(true);
            UM.InvasionUIManager.Init(CurrentBattleTimeline.InvasionList);
            UM.UIGameplay.AdjustSoulRewardButton(true, CurrentBattleTimeline.RvSoulRewardAmount, OnExtraSoulsClicked);
            UM.CoinAndInvasionPanelHolder?.SetActive(true);
        }
        if (WasTutShown && LootboxManager is not null)
        {
            LootboxManager.SetLootboxPositions(CurrentEnvironment?.LootBoxPositions ?? new());
            LootboxManager.SpawnLootBoxBasedOnAttempts(FirstChestDelay);
        }

        Wizard?.OnGameStart();
        StudioHelper.LevelStart(BattleIndex);
        _gameStartTime = Time.Time;
        // Set after the setup above but before the callbacks below, so start listeners already
        // read true. If a setup call throws, the flag stays false and StartGame can be called
        // again.
        GameStarted = true;
        OnGameStart?.Invoke();
        SaveLevelProgressManager.instance?.OnBattleStarted();
        GFM?.GameStart();
        StudioHelper.DesignEvent("game_start", new DesignDimensions(Text(BattleIndex), Text(WizardAgeIndex), null, null, null, null));
        var stats = WizardManager;
        StudioHelper.DesignEvent("leve_stats", new DesignDimensions(Text(BattleIndex),
            Text(stats?.CurrentHealth ?? 0f), Text(stats?.CurrentDamage ?? 0f),
            Text(stats?.CurrentMagicDuration ?? 0f), Text(stats?.CurrentMoveSpeed ?? 0f), null));
        StudioHelper.GameplayStarted();
    }

    /// <summary>The HUD's extra-souls button: a rewarded ad for the battle's bonus souls.</summary>
    public void OnExtraSoulsClicked() =>
        StudioHelper.ShowAds(AdType.REWARDED, OnExtraSoulsAdAnswered, "extra_souls", false);

    private void OnExtraSoulsAdAnswered(bool success)
    {
        // An answer that arrives after the battle ended (or after the scene was left) grants nothing.
        if (!success || IsDestroyed || !GameStarted || GameOver) return;
        // Read when the ad is answered, not when the button was pressed.
        var amount = CurrentBattleTimeline.RvSoulRewardAmount;
        // Without a living wizard the souls are skipped, but the button still hides and the event
        // is still raised.
        if (Alive(Wizard))
        {
            Wizard!.SoulCount += amount;
            Wizard.SpawnUnitInstant();
            Wizard.MakeInvincible(2f);
        }
        UM?.UIGameplay.HideSoulRewardButton();
        GFM?.OnUnitSpawnUsingRV(amount);
    }

    /// <summary>
    /// Zero health does not end the battle by itself: the HUD is locked and the player's answer
    /// goes to the wizard's OnRevive. The HUD is unlocked again by OnRevive below.
    /// </summary>
    public void OnPlayerHealthReachZero(int maxSoulCount)
    {
        // The revive offer comes first: an ad break on its way is dropped.
        AdBreakManager?.Controller?.OnWizardDown();
        UM?.UIGameplay.SetCanvasInteractabilityStatus(false);
        UM?.UIRevive.Show(revived => Wizard?.OnRevive(revived), maxSoulCount);
        PlaySound("player_death");
    }

    public void OnRevive()
    {
        UM?.UIGameplay.SetCanvasInteractabilityStatus(true);
        GFM?.OnRevive();
    }

    public void OnStageSuccess()
    {
        // The first ending wins: a failure reported after a success, or the reverse, returns here
        // without effect.
        if (GameOver) return;
        GameOver = true;
        // Coins still in flight are counted now, before the end screen and the end listeners, so
        // they see the full total.
        SettleCoinsInFlight();
        UM?.ShowWaveClearUI();
        OnGameEnd?.Invoke(true);
        if (SaveLevelProgressManager.instance is { } save) save.IsInLevel = false;
        UM?.UIGameplay.SetCanvasInteractabilityStatus(false);
        StudioHelper.DesignEvent("game_success", new DesignDimensions(Text(BattleIndex), Text(WizardAgeIndex), null, null, null, null));
        StudioHelper.LevelComplete(true, BattleIndex, 0, "");
        GFM?.GameEnd(true);
        SkillsDamageBonus.ResetAttempt(this);
        Host.Prefs.SetInt(FirstBattleCompletedKey, 1);
        if (BattleIndex == Timeline.AllTimelineData.Count - 1) StudioHelper.GameEnded();
        // Only winning the current battle moves the timeline on; winning another one leaves it
        // alone. It comes last so that the reports and listeners above still see the old timeline
        // position.
        if (BattleIndex == Timeline.CurrentBattleTimelineIndex_Public) Timeline.AdvanceBattleTimeline();
    }

    public void OnStageFailure()
    {
        if (GameOver) return;
        // The end screen must run: no pause of the battle may outlive it.
        TimeScaleManager.Reset();
        GameOver = true;
        SettleCoinsInFlight();
        UM?.UIGameplay.SetCanvasInteractabilityStatus(false);
        OnGameEnd?.Invoke(false);
        if (SaveLevelProgressManager.instance is { } save) save.IsInLevel = false;
        // Raised before the hub's GameEnd, so its listeners read a count that includes this loss.
        Timeline.BattleAttemptsOnCurrentTimeline += 1;
        Host.Prefs.SetInt(FirstBattleCompletedKey, 1);
        StudioHelper.DesignEvent("game_failure", new DesignDimensions(Text(BattleIndex), Text(WizardAgeIndex), null, null, null, null));
        StudioHelper.LevelComplete(false, BattleIndex, FailurePercent(), FailureReason());
        SkillsDamageBonus.IncrementAttempt(this);
        ZoomOut(CamZoomMax, 1f);
        GFM?.GameEnd(false);
    }

    /// <summary>How far the fought battle got, in percent of its own invasions (0 for a battle without any).</summary>
    private float FailurePercent()
    {
        var count = CurrentBattleTimeline.InvasionList.Count;
        if (count == 0) return 0f;
        // Without a living wizard the progress is unknown and is reported as 0.
        var cleared = Alive(Wizard) ? Wizard!.CurrentInvasionIndex : 0;
        // The cast comes before the division to avoid integer truncation: index 3 of 8 invasions
        // gives 37.5, where integer division would give 0.
        return (float)cleared / count * 100f;
    }

    /// <summary>
    /// Names the type of the wizard's last attacker in lower case, or "melee" when there is no
    /// living wizard or no recorded attacker.
    /// </summary>
    private string FailureReason()
    {
        var attacker = Alive(Wizard) ? Wizard!.lastAttacker : null;
        return attacker is null ? "melee" : attacker.WarriorValues.WarriorType.ToString().ToLowerInvariant();
    }

    /// <summary>Leaves the battle: the transition, then the scene loads again by name.</summary>
    public void ReloadScene()
    {
        // The name is taken now because Load may run later, as the transition's callback; without
        // a UI manager it runs at once.
        var name = Scene.Name;
        void Load() => Host.Scenes.LoadScene(name);
        if (UM is not null) UM.ShowTransition(Load, 0.2f);
        else Load();
    }
}
