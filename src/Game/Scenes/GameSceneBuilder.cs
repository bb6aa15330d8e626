using Soulcaller.Engine;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Engagement;
using Soulcaller.Game.Equipment;
using Soulcaller.Game.Looks;
using Soulcaller.Game.Progression;
using Soulcaller.Game.Publisher;
using Soulcaller.Game.Rewards;
using Soulcaller.Game.Skills;
using Soulcaller.Game.Toolkit;
using Soulcaller.Game.Tutorials;
using Soulcaller.Game.Ui;

namespace Soulcaller.Game.Scenes;

/// <summary>
/// Builds the one scene of lobby and battle, as an editor would have laid it out: the run-long
/// managers first (they keep themselves across reloads), the timeline before the game manager, the
/// managers whose start callbacks the game manager's start routine relies on before it, and the game
/// manager last, once every reference it holds is wired. Runs again on every reload.
/// </summary>
public static class GameSceneBuilder
{
    /// <summary>Hook of the current host for parts of the game that add their own objects (looks, screens) after the managers exist.</summary>
    public static event Action<Scene, SceneRefs>? Extend
    {
        add => Hooks.Of(GameHost.Current).Extend += value;
        remove => Hooks.Of(GameHost.Current).Extend -= value;
    }

    private sealed class Hooks : IHostSystem
    {
        public Action<Scene, SceneRefs>? Extend;

        public static Hooks Of(GameHost host) => host.System(static _ => new Hooks());
    }

    /// <summary>What a build needs done first: the content loaded and the unit and effect prefabs made. Each step may run again.</summary>
    public static IReadOnlyList<Action> Preparation(GameHost host) =>
    [
        () => GameContent.For(host),
        () =>
        {
            // The effects first: the shooters and death zones of the units name them.
            SkillEffectLooks.RegisterAll(GameContent.For(host).SkillEffects, GameContent.For(host).Layers);
            UnitLooks.RegisterTemplates(GameContent.For(host));
        },
        () => InvasionLooks.RegisterTemplates(GameContent.For(host)),
    ];

    public static SceneRefs Build(Scene scene)
    {
        foreach (var step in Preparation(scene.Host)) step();
        var content = GameContent.For(scene.Host);
        var r = new SceneRefs { Content = content };
        content.Layers.Apply(scene.Host.Physics);

        // Run-long objects: each reloaded scene brings a copy that removes itself. The first kept object
        // carries the publisher's services (the boot scene made it already when the game booted through it).
        PublisherSetup.MakeKeptObject(scene, content.Publisher.standIn);
        r.Talents = Make(scene, "TalentsManager", go => go.AddComponent(new TalentsManager { TalentsUpgradeValuesSO = content.Talents }));
        Make(scene, "SaveLevelProgressManager", go => go.AddComponent<SaveLevelProgressManager>());

        r.Timeline = Make(scene, "TimelineManager", go => go.AddComponent(new TimelineManager { AllTimelineData = content.Timeline.Timeline }));
        r.Hub = Make(scene, "GameFlowManager", go => go.AddComponent<GameFlowManager>());
        r.TimeScale = Make(scene, "TimeScaleManager", go => go.AddComponent<TimeScaleManager>());
        r.Resources = Make(scene, "ResourceManager", go => ResourceManager.AddTo<GameResourcesManager>(go, content.Resources));
        r.Audio = Make(scene, "AudioManager", go => AudioManager.AddTo(go, content.Sounds));
        r.Vibration = Make(scene, "VibrationManager", go => go.AddComponent<VibrationManager>());
        r.Settings = Make(scene, "SettingManager", go => go.AddComponent(new SettingManager { defaults = content.Settings.ToData() }));
        r.DeviceTime = Make(scene, "DeviceTimeManager", go => go.AddComponent<DeviceTimeManager>());
        r.Tracker = Make(scene, "GameProgressTracker", go => go.AddComponent(new GameProgressTracker { Timeline = r.Timeline }));

        // The remote values, the equipment and the skills' passives and damage bonus, read by the wizard's stats and the units.
        Make(scene, "ABTestManager", go => go.AddComponent<ABTestManager>());
        r.Equipment = EquipmentSceneSetup.Build(scene, content.Equipment, content.Inventory);
        r.Passives = Make(scene, "PassivesManager", go => go.AddComponent<PassivesManager>());
        r.DamageBonus = Make(scene, "SkillsDamageBonusManager", go => go.AddComponent<SkillsDamageBonusManager>());
        r.Skills = Make(scene, "SkillsManager", go => go.AddComponent(new SkillsManager
        {
            Config = content.Skills, SkillChoiceRequirementData = content.SkillChoiceRequirement,
        }));
        Make(scene, "SkillsCoroutines", go => go.AddComponent<SkillsCoroutines>());
        Make(scene, "WizardStatsInfo", go => go.AddComponent<WizardStatsInfo>());

        // Their start callbacks must run before the game manager's start routine.
        r.WizardManager = Make(scene, "WizardManager", go => go.AddComponent(new WizardManager { _wizardPrefab = SceneLooks.WizardPrefab, Config = content.WizardStats }));
        // The shared pools of zombies and effects.
        r.Pools = Make(scene, "PoolManager", go => go.AddComponent<PoolManager>());
        r.UnitManager = Make(scene, "UnitManager", go => go.AddComponent(new UnitManager
        {
            SkillsConfig = content.Skills, FormationPointPrefab = FormationPointPrefab, deathVfxPrefab = UnitDeathEffect.Template,
        }));
        r.BatchUpdate = Make(scene, "BatchUnitUpdateManager", go => go.AddComponent<BatchUnitUpdateManager>());
        Make(scene, "MidRangeBazookaExplosionManager", go => go.AddComponent(new MidRangeBazookaExplosionManager { ExplosionVfxPrefab = AgeWarriorLooks.ExplosionTemplate }));
        // Finishes off a player without an army; it listens to the battle only when its content switch is on.
        r.ForceKill = Make(scene, "ForceKillPlayerManager", go => go.AddComponent(new ForceKillPlayerManager
        {
            Config = content.ForceKill, BatchUpdate = r.BatchUpdate,
        }));
        var soulHolder = Make(scene, "Souls", go => go.Transform);
        r.Souls = Make(scene, "BatchSoulUpdater", go => go.AddComponent(new BatchSoulUpdater { _soulPrefab = SoulLook.Prefab, _soulHolder = soulHolder }));
        var balance = new GameBalanceManager();
        balance.Configure(content.Balance);
        r.Balance = Make(scene, "GameBalanceManager", go => go.AddComponent(balance));

        r.Bosses = Make(scene, "BossManager", go => go.AddComponent<BossManager>());
        r.FakeArmy = Make(scene, "FakeArmyManager", go => go.AddComponent<FakeArmyManager>());
        r.ProgressTree = Make(scene, "ProgressTreeManager", go => go.AddComponent(new ProgressTreeManager
        {
            treeInfos = content.TreeKinds.treeInfos, timeLineProgressData = content.Tree.timeLineProgressData,
        }));
        r.ShaderTime = Make(scene, "ShaderTime", go => go.AddComponent(new ShaderTime
        {
            _speed = content.Units.ShaderClock.Speed, _max = content.Units.ShaderClock.Max,
        }));

        r.Input = Make(scene, "InputManager", go => go.AddComponent<InputManager>());
        r.LootBoxes = Make(scene, "LootBoxManager", go => go.AddComponent(new LootBoxManager
        {
            numberOfEnemiesOnPurpleChest = content.Chests.NumberOfEnemiesOnPurpleChest,
            Tier_1_lootbox = ChestTemplate(content, 1), Tier_2_lootbox = ChestTemplate(content, 2), Tier_3_lootbox = ChestTemplate(content, 3),
        }));
        r.Rewards = Make(scene, "RewardManager", go => go.AddComponent(new RewardManager
        {
            stageRewards = content.Rewards.stageRewards, chestBoxes = content.Rewards.chestBoxes,
        }));
        r.WaveChests = Make(scene, "WaveCompleteRewardChestManager", go => go.AddComponent<WaveCompleteRewardChestManager>());
        r.LuckyRewards = Make(scene, "LuckyRewardManager", go => go.AddComponent(new LuckyRewardManager { Content = content.Lucky }));
        r.AdBreak = Make(scene, "AdBreakManager", go => go.AddComponent<AdBreakManager>());
        r.AfkIncome = Make(scene, "AFKIncomeManager", go => go.AddComponent<AFKIncomeManager>());
        var missionSets = MissionSceneSetup.AddSystem(scene, content.Missions, () => r.DeviceTime.Now);
        r.Missions = Make(scene, "MissionTaskManager", go => go.AddComponent(new MissionTaskManager { missionTaskSystem = missionSets }));
        r.Tutorials = Make(scene, "TutorialManager", go => go.AddComponent<TutorialManager>());
        ShopSceneSetup.AddSurvivors(scene);
        r.Cards = Make(scene, "UpgradeCardManager", go => go.AddComponent(new UpgradeCardManager
        {
            cardVariantData = content.Cards.cardVariantData, upgradeCardDataList = content.Cards.upgradeCardDataList,
        }));

        // The intro waits switched off until the game manager starts it; its field is already laid out.
        r.Intro = IntroLayout.Build(scene, content.Intro, content.Timeline.Timeline[0].Environment);

        // The facade's analytics, ads, notifications and review reach the publisher's services through these.
        r.Publisher = PublisherSetup.AddBridges(scene, content.Publisher);
        r.Ui = Make(scene, "UiManager", go => go.AddComponent(new UiManager { ShellContent = content.Lobby, ResumeTexts = content.Resume }));
        r.Lobby = Make(scene, "UILobbyManager", go => go.AddComponent(new UILobbyManager
        {
            _tabWindow = r.Ui.TabSystem.WindowOf(TabType.Battle), Content = content.Lobby,
        }));
        r.Ui.AttachLobby(r.Lobby);
        // The lobby's speech bubbles and its help pages: a battle has no use for them.
        Make(scene, "UiOptimizer", go => go.AddComponent(new UiOptimizer
        {
            _destroyObjects = new[] { r.Lobby.DM.GameObject, r.Lobby.TutorialUI?.Transform.Parent?.GameObject },
        }));
        MissionSceneSetup.AddScreens(scene, r.Missions, content.Missions, r.Ui);
        if (r.Missions.dailyMissionTaskUI is { } dailyWidget) r.Intro._stuffsToDisable.Add(dailyWidget.GameObject);
        r.DailyBonus = DailyLoginBonusLayout.Create(scene, r.Ui.PopupPanelManager, content.DailyBonus);
        r.SpinWheel = UISpinWheelLayout.Create(scene, r.Lobby, r.Ui.PopupPanelManager, content.SpinWheel);
        r.CardSection = Make(scene, "UpgradeCardUIManager", go => go.AddComponent(new UpgradeCardUIManager
        {
            _tabWindow = r.Ui.TabSystem.WindowOf(TabType.Evolve), Offers = content.Cards.summonOffers,
        }));
        // The Wizard tab: the equipment, the item panel and the merge screens.
        r.EquipmentTab = Make(scene, "UiRpgProgressionManager", go => go.AddComponent(new UiRpgProgressionManager
        {
            rpgTabWindow = r.Ui.TabSystem.WindowOf(TabType.Wizard),
        }));
        // The Evolve tab: the talents screen over the lobby army; its info buttons open the unit stat panel.
        var statPanel = UIWarriorStatPanelLayout.Build(scene);
        r.TalentsTab = Make(scene, "UITalentsManager", go => go.AddComponent(new UITalentsManager
        {
            _tabWindow = r.Ui.TabSystem.WindowOf(TabType.Evolve), warriorStatPanel = statPanel,
        }));
        r.Ui.UITalentsManager = r.TalentsTab;
        // The Shop tab, its store prices and its offers.
        r.Shop = ShopSceneSetup.AddScreens(scene, content, r.Ui);
        // Under the talents: the timeline of the wizard's ages and the unit cards.
        Make(scene, "TimelineUI", go => go.AddComponent(new TimelineUI { tabWindow = r.Ui.TabSystem.WindowOf(TabType.Evolve), statPanel = statPanel }));
        // The evolve tree's section of the Evolve tab; its object stays on, so it hears the coins while the tab is hidden.
        r.TreeMenu = Make(scene, "ProgressTreeMenu", go => go.AddComponent(new ProgressTreeMenu
        {
            _tabWindow = r.Ui.TabSystem.WindowOf(TabType.Evolve),
        }));
        // The full-screen panels keep to the screen's safe area.
        if (r.Ui.UIGameplay.HudRoot is { } hud) hud.GameObject.AddComponent<SafeAreaContentsUI>();
        // The invasion's screen tint, started and ended by the hub's invasion, wave and battle events.
        r.InvasionTint = CameraVFX.Create(scene, content.Lobby.Tints);
        r.ChestPanel = Make(scene, "ChestBoxRewardPanelUI", go => go.AddComponent(new ChestBoxRewardPanelUI { GridWidgetCount = content.Rewards.gridWidgetCount }));
        // The in-battle ad break: its controller, countdown and panel.
        r.AdBreakController = AdBreakSceneSetup.Build(scene, r.AdBreak, content.AdBreak, content.Layers);

        // The skill choice at each new level and the pre-battle offer, driven by the skills controller.
        r.SkillSelection = Make(scene, "SkillSelectionUICanvas", go => go.AddComponent<SkillSelectionUICanvas>());
        r.PreLevelSkillOffer = Make(scene, "RVPreLevelSkillMenu", go => go.AddComponent<RVPreLevelSkillMenu>());
        r.SkillsController = Make(scene, "SkillsController", go => go.AddComponent(new SkillsController
        {
            skillSelectionUICanvas = r.SkillSelection, rvPreLevelSkillUICanvas = r.PreLevelSkillOffer,
            ExperienceBar = r.Ui.UIGameplay.SkillExperienceProgressbar,
        }));
        Make(scene, "SaveProblemNotice", go => go.AddComponent(new SaveProblemNotice
        {
            // The resume offer is read first: the toast would cross its text.
            Show = r.Ui.UIMessage.ShowMessage,
            IsCovered = () => r.Ui.Transition is { Alpha: > 0.05f } || r.Ui.continueLevelPopUp is { IsShown: true },
        }));

        // The settings panel sits above every screen, and so do flying icons but in a battle, where they pass
        // under the screens that pause it; the panel's gear sits with the HUD's buttons.
        var overlay = UiFactory.CreateCanvas(scene, "OverlayCanvas", CanvasOrders.Overlay);
        var flights = UiFactory.CreateCanvas(scene, "FlightsCanvas", CanvasOrders.Overlay);
        flights.GameObject.AddComponent(new FlightLayer { Canvas = flights });
        r.ItemSpawner = UIItemSpawner.Create(flights);
        r.ResourceSpawner = UIResourceSpawner.Create(flights, content.Lobby.Flights);
        r.SettingMenu = SettingMenuFactory.Create(overlay, UiFactory.CreateCanvas(scene, "SettingsButtonCanvas", CanvasOrders.HudButtons),
            content.CommonUi.PressOf("Settings Button"));
        // The shared holder: the lobby tutorials' spotlight, fades and message panels.
        r.Common = CommonStuffsLayout.Build(scene, content.CommonUi, CanvasOrders.Common);

        var cameras = Make(scene, "Cameras", go => go.Transform);
        var vcamLobby = SceneLooks.CreateVirtualCamera(scene, "VcamLobby", cameras, priority: 10, active: true);
        var vcam = SceneLooks.CreateVirtualCamera(scene, "Vcam", cameras, priority: 20, active: false);
        var vcamEvolve = SceneLooks.CreateVirtualCamera(scene, "VcamEvolve", cameras, priority: 30, active: false);
        var vcamUnit = SceneLooks.CreateVirtualCamera(scene, "VcamUnit", cameras, priority: 40, active: false);

        var gmObject = scene.CreateObject("GameManager");
        gmObject.SetActive(false);
        r.Game = gmObject.AddComponent(new GameManager
        {
            IM = r.Input, UM = r.Ui, LM = r.Lobby, TabSystem = r.Ui.TabSystem, PopupPanelManager = r.Ui.PopupPanelManager, Timeline = r.Timeline, AudioManager = r.Audio,
            LootboxManager = r.LootBoxes, WizardManager = r.WizardManager, ResourceManager = r.Resources,
            TutorialManager = r.Tutorials, UnitManager = r.UnitManager, IntroTutorialManager = r.Intro,
            GFM = r.Hub, GameBalanceManager = r.Balance, TimeScaleManager = r.TimeScale,
            GameProgressTracker = r.Tracker, VibrationManager = r.Vibration,
            WaveCompleteRewardChestManager = r.WaveChests, AFKIncomeRewardsManager = r.AfkIncome,
            AdBreakManager = r.AdBreak, UiItemSpawner = r.ItemSpawner, UIResourceSpawner = r.ResourceSpawner, DeviceTimeManager = r.DeviceTime, BatchSoulUpdater = r.Souls, BossManager = r.Bosses, FakeArmyManager = r.FakeArmy, ProgressTreeManager = r.ProgressTree, SkillsManager = r.Skills, SkillsController = r.SkillsController, Ucm = r.Cards, EnvironmentFactory = SceneLooks.CreateEnvironment,
            Vcam = vcam, VcamLobby = vcamLobby, VcamEvolve = vcamEvolve, VcamUnit = vcamUnit,
        });
        gmObject.SetActive(true);
        r.Bosses.GameManager = r.Game;
        r.Bosses.OnBossSpawnEvent += boss => r.Ui.InvasionUIManager?.OnBossSpawn(boss);
        // The lobby frames the wizard like the battle camera does before a battle.
        if (Component.Alive(r.Game.Wizard))
        {
            vcamLobby.Follow = r.Game.Wizard!.Transform;
            vcamLobby.TrackedObjectOffset = new System.Numerics.Vector2(0f, -1.5f);
        }

        // The lobby tutorials point at the screens made above.
        LobbyTutorialSetup.Build(scene, r, content.LobbyTutorials);

        scene.Host.GetSystem<Hooks>()?.Extend?.Invoke(scene, r);
        return r;
    }

    /// <summary>The invisible leader of a wave's enemy group.</summary>
    public static readonly Prefab FormationPointPrefab = new("FormationPoint", go => go.AddComponent<FormationPoint>());

    // Registered once per host, like the unit templates.
    private static Prefab? ChestTemplate(GameContent content, int tier)
    {
        if (content.Chests.Tier(tier) is not { } chest) return null;
        if (!UnitTemplates.IsRegistered(chest.Id)) UnitTemplates.Register(chest.Id, LootboxLooks.Template(chest, content.Layers));
        return UnitTemplates.Find(chest.Id);
    }

    private static T Make<T>(Scene scene, string name, Func<GameObject, T> add) where T : Component => add(scene.CreateObject(name));

}
