/*
 * Gathers references to a scene's managers, menus and controllers in one object, so that code
 * holding it can reach them without searching the scene. It has no logic: it neither creates nor
 * connects the parts, and whoever builds the scene has to assign the fields. Content must be given
 * when the object is created, while the other members start as null and can be filled in step by
 * step as the parts come into being.
 */
using Soulcaller.Game.Battle;
using Soulcaller.Game.Engagement;
using Soulcaller.Game.Equipment;
using Soulcaller.Game.Progression;
using Soulcaller.Game.Publisher;
using Soulcaller.Game.Rewards;
using Soulcaller.Game.Skills;
using Soulcaller.Game.Toolkit;
using Soulcaller.Game.Tutorials;
using Soulcaller.Game.Ui;

namespace Soulcaller.Game.Scenes;

/// <summary>What the builder made, for tests and for parts that extend the scene.</summary>
public sealed class SceneRefs
{
    /// <summary>
    /// Required and init-only: the compiler rejects an object initializer without it, and it can't
    /// be reassigned afterwards, unlike the fields below.
    /// </summary>
    public required GameContent Content { get; init; }
    /// <summary>
    /// The null! initializers here and below only silence the compiler's null warnings. A field
    /// holds null until it is assigned, so code that runs during the build must read just what has
    /// been set by then.
    /// </summary>
    public TalentsManager Talents = null!;
    public UpgradeCardManager Cards = null!;
    public UpgradeCardUIManager CardSection = null!;
    public TimelineManager Timeline = null!;
    /// <summary>
    /// The name differs from the type here: Hub is the GameFlowManager, while Game, the last field,
    /// is the GameManager.
    /// </summary>
    public GameFlowManager Hub = null!;
    public TimeScaleManager TimeScale = null!;
    public GameResourcesManager Resources = null!;
    public AudioManager Audio = null!;
    public VibrationManager Vibration = null!;
    public GameProgressTracker Tracker = null!;
    public SettingManager Settings = null!;
    public SettingMenu SettingMenu = null!;
    public DeviceTimeManager DeviceTime = null!;
    public UIItemSpawner ItemSpawner = null!;
    public CommonStuffs Common = null!;
    public UIResourceSpawner ResourceSpawner = null!;
    public WizardManager WizardManager = null!;
    /// <summary>
    /// Holds the progression manager itself; its UI counterpart is kept separately in EquipmentTab.
    /// </summary>
    public RpgProgressionManager Equipment = null!;
    public PassivesManager Passives = null!;
    public SkillsDamageBonusManager DamageBonus = null!;
    public SkillsManager Skills = null!;
    public SkillsController SkillsController = null!;
    public SkillSelectionUICanvas SkillSelection = null!;
    public RVPreLevelSkillMenu PreLevelSkillOffer = null!;
    public PoolManager Pools = null!;
    public UnitManager UnitManager = null!;
    public BatchSoulUpdater Souls = null!;
    public BatchUnitUpdateManager BatchUpdate = null!;
    public ForceKillPlayerManager ForceKill = null!;
    public BossManager Bosses = null!;
    public FakeArmyManager FakeArmy = null!;
    public ProgressTreeManager ProgressTree = null!;
    public ProgressTreeMenu TreeMenu = null!;
    public UITalentsManager TalentsTab = null!;
    public ShaderTime ShaderTime = null!;
    public GameBalanceManager Balance = null!;
    public InputManager Input = null!;
    public LootBoxManager LootBoxes = null!;
    public RewardManager Rewards = null!;
    public ChestBoxRewardPanelUI ChestPanel = null!;
    public WaveCompleteRewardChestManager WaveChests = null!;
    public LuckyRewardManager LuckyRewards = null!;
    public AdBreakManager AdBreak = null!;
    public AdBreakController AdBreakController = null!;
    public AFKIncomeManager AfkIncome = null!;
    public MissionTaskManager Missions = null!;
    public DailyLoginBonus DailyBonus = null!;
    public UISpinWheel SpinWheel = null!;
    public TutorialManager Tutorials = null!;
    public IntroTutorialManager Intro = null!;
    public UILobbyManager Lobby = null!;
    public ShopUIManager Shop = null!;
    public UiRpgProgressionManager EquipmentTab = null!;
    public UiManager Ui = null!;
    public CameraVFX InvasionTint = null!;
    public PublisherBridges Publisher = null!;
    public GameManager Game = null!;
}
