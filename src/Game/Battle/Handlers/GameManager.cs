using System.Collections;
using System.Globalization;
using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Game.Engagement;
using Soulcaller.Game.Progression;
using Soulcaller.Game.Rewards;
using Soulcaller.Game.Toolkit;
using Soulcaller.Game.Tutorials;
using Soulcaller.Game.Ui;

namespace Soulcaller.Game.Battle;

/// <summary>
/// The scene's central object. Lobby and battle are one scene: on creation it builds the battle's
/// surroundings, its start routine opens the lobby (or starts the battle at once, or hands over to the
/// intro), it starts and ends the battle and reloads the scene when the player leaves the end screen.
/// Its references are set by the scene builder before it wakes; an empty one means that part of the
/// game is not there and its step does nothing.
/// </summary>
public sealed partial class GameManager : Behaviour
{
    public const int Critical_Count_Min = 50;
    public const int Critical_Count_Max = 75;
    public const string TutorialKeyName = "AW_Tut_Shown";
    private const float IntroDelay = 1.8f;
    private const float FirstChestDelay = 35f;

    public static GameManager? instance { get => HostSlot<GameManager>.Current; set => HostSlot<GameManager>.Current = value; }

    // ---- references (set by the scene builder) -------------------------------------------
    public InputManager? IM;
    public UiManager? UM;
    public UILobbyManager? LM;
    /// <summary>The lobby's tabs (the hub's tab system).</summary>
    public TabSystem? TabSystem;
    /// <summary>The lobby's popup queue.</summary>
    public PopupPanelManager? PopupPanelManager;
    public TimelineManager Timeline = null!;
    public AudioManager? AudioManager;
    public LootBoxManager? LootboxManager;
    public WizardManager? WizardManager;
    public Wizard? Wizard;
    public GameResourcesManager? ResourceManager;
    public TutorialManager? TutorialManager;
    public UnitManager? UnitManager;
    public IntroTutorialManager? IntroTutorialManager;
    public GameFlowManager? GFM;
    public GameBalanceManager? GameBalanceManager;
    public TimeScaleManager? TimeScaleManager;
    public GameProgressTracker? GameProgressTracker;
    public VibrationManager? VibrationManager;
    public WaveCompleteRewardChestManager? WaveCompleteRewardChestManager;
    public AFKIncomeManager? AFKIncomeRewardsManager;
    public AdBreakManager? AdBreakManager;
    public UIItemSpawner? UiItemSpawner;
    public DeviceTimeManager? DeviceTimeManager;
    public BossManager? BossManager;
    public FakeArmyManager? FakeArmyManager;
    public ProgressTreeManager? ProgressTreeManager;
    public Skills.SkillsManager? SkillsManager;
    public Skills.SkillsController? SkillsController;
    /// <summary>The upgrade-card collection.</summary>
    public Progression.UpgradeCardManager? Ucm;

    // ---- state ---------------------------------------------------------------------------
    public TimelineAgeData CurrentBattleTimeline = null!;
    public TimelineAgeData CurrentWizardTimeline = null!;
    public Environment? CurrentEnvironment;
    public int CurrentWaveIndex;
    public string TutorialKey = TutorialKeyName;
    public string TutorialSpawnKey = "AW_TutSpawn_Shown";
    public string FirstBattleCompletedKey = "AW_First_Battle_Completed";
    public int CoinAmountEarned;
    public bool GameStarted;
    public bool GameOver;
    public int BattleIndex;
    public bool IsCritical;
    public bool shouldDirectlyStartGame;
    public float CamZoomMin = 5f;
    public float CamZoomMax = 7f;

    /// <summary>Template of a battle's surroundings, given an age's environment record (set by the scene builder).</summary>
    public Func<Scene, EnvironmentData, Environment>? EnvironmentFactory;

    public event Action? OnGameStart;
    public event Action<bool>? OnGameEnd;
    public event Action<int>? OnWizardTimelineChange;
    public event Action<int>? OnChangeLobbyTimelineEvent;

    private float _gameStartTime;

    // ---- saved flags ---------------------------------------------------------------------
    public bool WasTutShown
    {
        get => Host.Prefs.GetInt(TutorialKey, 0) == 1;
        set => Host.Prefs.SetInt(TutorialKey, value ? 1 : 0);
    }

    public bool WasSpawnTutShown => Host.Prefs.GetInt(TutorialSpawnKey, 0) == 1;
    public bool WasFirstBattleCompleted => Host.Prefs.GetInt(FirstBattleCompletedKey, 0) == 1;
    public bool HasGameStarted => GameStarted;
    public bool IsGameOver => GameOver;
    public float GameStartTime => _gameStartTime;
    public float TimeSinceGameStarted => Time.Time - _gameStartTime;
    /// <summary>The scene has wizard stats, which the mini-boss balance reads.</summary>
    public bool HasWizardStats => Alive(WizardManager);

    // ---- creation ------------------------------------------------------------------------

    protected override void Awake()
    {
        if (!Alive(instance)) instance = this;
        IM?.SetActive(false);
        BattleIndex = Timeline.CurrentBattleTimelineIndex_Public;
        UM?.ShowTransition(null, 0f);

        if (Alive(WizardManager))
        {
            Wizard = WizardManager!.SpawnWizard();
            Wizard.Transform.Position = Vector2.Zero;
            Wizard.GameObject.SetActive(true);
        }

        var intro = IntroTutorialManager;
        if (!WasTutShown && intro is not null && intro.IsTutoialSequenceComplete)
        {
            shouldDirectlyStartGame = true;
            WasTutShown = true;
        }

        if (WasTutShown)
        {
            if (intro is not null)
            {
                if (Alive(intro.Environment)) Scene.Destroy(intro.Environment!.GameObject);
                Scene.Destroy(intro.GameObject);
                IntroTutorialManager = null;
            }
            SetupEnvironment();
        }
        else
        {
            CurrentEnvironment = intro?.Environment;
            CurrentBattleTimeline = Timeline.GetCurrentBattleTimelineData(BattleIndex).Copy();
            CurrentWizardTimeline = Timeline.GetCurrentWizardTimelineData().Copy();
            ClampWizardTo(CurrentEnvironment);
        }

        PointBattleCameraAtWizard();
        if (Alive(UnitManager)) UnitManager!.playerWarriorUnitData = CurrentWizardTimeline.PlayerUnitData;
        if (Alive(SkillsManager)) SkillsManager!.Initialize();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
        if (IM is not null) IM.OnPointerPress -= OnPointerPressZoom;
        Host.Tweens.Kill(this);
    }

    /// <summary>Working copies of the battle's and the wizard's age records and a fresh environment instance.</summary>
    public void SetupEnvironment()
    {
        CurrentBattleTimeline = Timeline.GetCurrentBattleTimelineData(BattleIndex).Copy();
        CurrentWizardTimeline = Timeline.GetCurrentWizardTimelineData().Copy();
        if (Alive(CurrentEnvironment)) Scene.Destroy(CurrentEnvironment!.GameObject);
        CurrentEnvironment = EnvironmentFactory?.Invoke(Scene, CurrentBattleTimeline.Environment);
        ClampWizardTo(CurrentEnvironment);
    }

    private void ClampWizardTo(Environment? environment)
    {
        if (Alive(Wizard) && environment is not null) Wizard!.Set_XY_clamp(environment.XClamp, environment.YClamp);
    }

    // ---- start routine -------------------------------------------------------------------

    protected override void Start() => StartRoutine(StartRoutineBody());

    private IEnumerator StartRoutineBody()
    {
        if (IM is not null) IM.OnPointerPress += OnPointerPressZoom;
        UM?.ShowGameplayUI(false);
        Host.TargetFrameRate = 60;
        InitUnitBalancing();

        // Resume on the next frame, not later in this one.
        var startFrame = Time.FrameCount;
        while (Time.FrameCount == startFrame) yield return null;

        UM?.UpdateBattleSwapButtons(BattleIndex, Timeline.CurrentBattleTimelineIndex_Public);
        SetZoomAtOnce(CamZoomMin);

        if (WasTutShown)
        {
            if (IntroTutorialManager is not null && Alive(IntroTutorialManager)) IntroTutorialManager.GameObject.SetActive(false);
            if (shouldDirectlyStartGame) StartGame();
            else
            {
                LM?.DM.ShowDialogues();
                Wizard?.SpawnFakeUnits(false);
            }
            HideTransition(() => RewardManager.Instance?.SpawnGameEndRewardOnLobby(), 0.1f);
        }
        else
        {
            LM?.Hide();
            Invoke(StartIntro, IntroDelay);
            HideTransition(null, 2f);
        }
        StudioHelper.MainMenuLoaded();
    }

    private void StartIntro()
    {
        var intro = IntroTutorialManager;
        if (intro is null || !Alive(intro)) return;
        intro.GameObject.SetActive(true);
        intro.InitializeIntroTutorial();
    }

    private void HideTransition(Action? onHidden, float duration)
    {
        if (UM is not null) UM.HideTransition(onHidden, duration);
        else onHidden?.Invoke();
    }

    public void InitUnitBalancing()
    {
        WizardManager?.SetupWizardStats();
        GameBalanceManager?.CalculateValues();
        UnitManager?.Init();
        Wizard?.Init();
    }

    // ---- lobby ---------------------------------------------------------------------------

    /// <summary>The lobby's swap buttons: an earlier battle, or back toward the frontier, never beyond it.</summary>
    public void ChangeBattle(bool advance)
    {
        LM?.DM.HideDialogues();
        SelectBattle(BattleIndex + (advance ? 1 : -1));
        LM?.DM.ShowDialogues();
    }

    /// <summary>Sets the lobby up for battle <paramref name="index"/>, kept within 0 and the frontier.</summary>
    public void SelectBattle(int index)
    {
        var frontier = Timeline.CurrentBattleTimelineIndex_Public;
        BattleIndex = Math.Clamp(index, 0, Math.Max(0, frontier));
        SetupEnvironment();
        UM?.UpdateBattleSwapButtons(BattleIndex, frontier);
        OnChangeLobbyTimelineEvent?.Invoke(BattleIndex);
    }

    public void WizardTimelineChanged(int tid)
    {
        CurrentWizardTimeline = Timeline.GetCurrentWizardTimelineData().Copy();
        if (Alive(UnitManager)) UnitManager!.playerWarriorUnitData = CurrentWizardTimeline.PlayerUnitData;
        OnWizardTimelineChange?.Invoke(tid);
    }

    /// <summary>Not called by the game: removes the lobby army.</summary>
    public void DeleteWizardUnitsInMenu() => Wizard?.DeleteFakeUnits();

    public void OnPlayerUnitDeath(Vector2 position, int coinAmount) { }
}
