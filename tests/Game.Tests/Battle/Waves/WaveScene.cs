/*
 * Builds a headless battle for wave tests: the constructor takes the invasions, fills in
 * preferences, configuration and the invasion bar, and leaves the battle unstarted. A test then
 * calls Start, drives the wave clock itself through Units.OnDeviceTimeSecondChanged and reads
 * Enemies between ticks. The static Invasion and Wave helpers make the data with small defaults,
 * and disposing the scene disposes the world beneath it.
 */
using Soulcaller.Game.Battle;
using Soulcaller.Game.Scenes;
using Soulcaller.Game.Tests.Battle.UnitManagerTests;
using Soulcaller.Game.Tutorials;
using Soulcaller.Game.Ui;

namespace Soulcaller.Game.Tests.Battle.Waves;

/// <summary>The unit manager's headless battle scene with invasions, formation points, the invasion bar and a started battle.</summary>
internal sealed class WaveScene : IDisposable
{
    public readonly UnitScene World = new();
    public readonly InvasionUIManager Bar;

    public WaveScene(params InvasionInfo[] invasions)
    {
        World.Host.Prefs.SetInt(IntroTutorialManager.SequenceKey, 1);
        World.Host.Prefs.SetInt(GameManager.TutorialKeyName, 1);
        World.GM.CurrentBattleTimeline.InvasionList = invasions.ToList();
        World.Units.FormationPointPrefab = GameSceneBuilder.FormationPointPrefab;
        World.Units.SkillsConfig = new Soulcaller.Game.Skills.SkillsConfig
        {
            DefaultInvasionWaveUnitArmyConfig = new InvasionWaveUnitArmyConfigData
            {
                armyUnitWeightList =
                {
                    new InvasionWaveUnitArmyWeight { ArmyUnitIndex = 0, ArmyUnitWeight = 1 },
                    new InvasionWaveUnitArmyWeight { ArmyUnitIndex = 1, ArmyUnitWeight = 1 },
                },
            },
        };
        World.GM.UM = World.Scene.CreateObject("Ui").AddComponent<UiManager>();
        Bar = World.GM.UM.InvasionUIManager;
        // The bar is filled from the timeline's list, so the list has to be assigned before this
        // call.
        Bar.Init(World.GM.CurrentBattleTimeline.InvasionList);
        World.Host.Step(0f);
    }

    public UnitManager Units => World.Units;
    public Wizard Wizard => World.Wizard;
    public int Enemies => World.Enemies.Count();

    /// <summary>What the game manager's battle start does for these two halves.</summary>
    public void Start()
    {
        Units.OnGameStart();
        Wizard.OnGameStart();
    }

    /// <summary>
    /// Without waves the invasion gets a single default wave of 3 enemies, so its wave list is not
    /// left empty.
    /// </summary>
    public static InvasionInfo Invasion(InvasionType type = InvasionType.Zombie, int kills = 2, int zombies = 2, params InvasionWaveInfo[] waves) => new()
    {
        InvasionType = type,
        RequiredKillCount = kills,
        SpawnAmount = zombies,
        Prefab = UnitScene.Zombie,
        InvasionWaveList = waves.Length > 0 ? waves.ToList() : new List<InvasionWaveInfo> { Wave(3) },
    };

    /// <summary>
    /// A wave spawns on entry and then every duration ticks; the next one follows after (repeats +
    /// 1) x duration ticks, so duration 4 with 2 repeats would hand over at tick 12. With repeat
    /// false or forever true, repeats has no effect.
    /// </summary>
    public static InvasionWaveInfo Wave(int enemies, int duration = 10, bool repeat = true, int repeats = 1, bool forever = false) => new()
    {
        TotalEnemiesToSpawnAmount = enemies,
        WaveDuration = duration,
        HasRepeatInterval = repeat,
        RepeatsAmount = repeats,
        RepeatsIndefinitely = forever,
    };

    public void Dispose() => World.Dispose();
}
