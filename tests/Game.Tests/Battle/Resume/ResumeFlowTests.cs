/*
 * Runs two launches of the game on one temporary folder, so that a resumed battle can draw on
 * nothing but what the first launch stored. A test typically plays a battle through Launch, makes
 * the app lose focus or quit, launches again and answers the offer. It then compares the new game
 * with values taken from the first. The fixtures are kept in a list and disposed together, before
 * the folder is deleted.
 */
using Soulcaller.Engine;
using Soulcaller.Engine.Clock;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Engagement;
using Soulcaller.Game.Skills;
using Soulcaller.Game.Tests.Toolkit;
using Soulcaller.Game.Tutorials;

namespace Soulcaller.Game.Tests.Battle.Resume;

/// <summary>
/// A battle left mid-way on a real data folder, and the next launch on that folder: the offer, and the
/// battle resumed where it was left.
/// </summary>
public class ResumeFlowTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each test gets a folder of its
    /// own.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "soulcaller-resume-" + Guid.NewGuid().ToString("N"));
    private readonly List<GameFixture> _launches = new();

    public void Dispose()
    {
        // The launches go first, so that none is still using the folder when it is deleted. A
        // folder that cannot be removed because of an IOException is left behind rather than
        // failing the test.
        foreach (var f in _launches) f.Dispose();
        try { Directory.Delete(_folder, true); } catch (IOException) { }
    }

    /// <summary>
    /// Starts the game on the shared folder. The callback runs after the lobby and the intro flag
    /// are set up, so it can override both. The seed grows with the launches, 7 for the first and 8
    /// for the second, so a match between them does not come from equal random numbers. The three
    /// frames give the offer time to appear.
    /// </summary>
    private GameFixture Launch(Action<GameHost>? first = null)
    {
        var f = new GameFixture(host =>
        {
            GameFixture.Lobby(host);
            host.Prefs.SetInt(IntroTutorialManager.SequenceKey, 1);
            first?.Invoke(host);
        }, new HostOptions
        {
            DataFolder = _folder, RethrowExceptions = true, Seed = 7 + _launches.Count,
            Clock = new TestClock(new DateTime(2026, 1, 5, 12, 0, 0)),
        });
        _launches.Add(f);
        f.Frames(3);
        return f;
    }


    [Fact]
    public void ABattleLeftMidWayIsOfferedAtTheNextLaunchAndResumedWhereItWas()
    {
        // The first launch: a battle with two skills (levels 0 and 2), coins, a wound and a later invasion.
        var first = Launch();
        first.Game.StartGame();
        first.Seconds(1f);
        var skills = first.Game.SkillsManager!;
        var all = skills.Config.AllAvailableSkillsData;
        // Two skills of different types are needed, the second with room for at least three
        // level-ups, so that the calls below cannot run into its limit.
        var once = all.First(s => s.AmountOfLevelUp >= 1);
        var thrice = all.First(s => s != once && s.SkillType != once.SkillType && s.AmountOfLevelUp >= 3);
        skills.TryToAddSkillAsActiveOrLevelUp(once);
        // The first call adds the skill at level 0 and the next two raise it, which gives the
        // level 2 expected after the resume.
        for (var i = 0; i < 3; i++) skills.TryToAddSkillAsActiveOrLevelUp(thrice);
        skills._currentExperienceAmount = 33.5f;
        first.Game.CoinAmountEarned = 57;
        var wizard = first.Game.Wizard!;
        wizard.CurrentInvasionIndex = 1;
        first.Game.UnitManager!.SetWaveInfo(1, 1);
        // Half health, so that the resume can be checked as a share of the maximum rather than as
        // an amount.
        wizard.CurrentHP = wizard.TotalHp.Value * 0.5f;
        first.Game.GameProgressTracker!.currentProgressInfo!.MaxSurvivedWaveCount = 1;
        // A larger army than a battle starts with.
        wizard.SpawnUnits(wizard.SpawnPoint, 6);
        first.Seconds(0.5f);
        var army = first.Game.UnitManager.TotalPlayerUnitCount;
        // Makes sure the army really is larger than the starting one; otherwise a resume that
        // merely spawned the usual units would pass.
        Assert.True(army > wizard.SpawnAmount);

        // The window loses focus; the game is then killed: only what reached the disk counts.
        first.Host.SetFocus(false);
        Assert.NotNull(StoredData.PrefString(_folder, SaveLevelProgressManager.DataKey));

        // The next launch, with a stronger wizard: the offer, once, and Continue.
        var firstMax = wizard.TotalHp.Value;
        // Base health is doubled before the scene starts. If the old hit points were restored as
        // they were, the wizard would stand near a quarter of the new maximum instead of half.
        var next = Launch(host => Soulcaller.Game.Scenes.GameContent.For(host).WizardStats._baseHealth *= 2f);
        var popup = next.Game.UM!.continueLevelPopUp;
        Assert.True(popup.IsShown);
        var pick = next.Find<SkillsController>();
        popup.OnClickContinue();
        next.Seconds(1.5f);

        var game = next.Game;
        var restored = game.SkillsManager!;
        Assert.True(game.GameStarted);
        Assert.True(pick.SkipPreLevelRV);
        Assert.False(((RVPreLevelSkillMenu)pick.rvPreLevelSkillUICanvas!).IsShown);
        Assert.Equal((0, 2), (Find(restored, once.ID).ActiveSkillLevel, Find(restored, thrice.ID).ActiveSkillLevel));
        // Four skill picks were made, one for the first skill and three for the second, and the
        // level matches them. The label shows one more than the stored level, hence "5".
        Assert.Equal(4, restored._currentExperienceLevel);
        Assert.Equal(33.5f, restored._currentExperienceAmount);
        Assert.Equal("5", next.Find<SkillExperienceProgressbarUI>().levelText!.Text);
        Assert.Equal(1, game.Wizard!.CurrentInvasionIndex);
        Assert.Equal(1, game.UnitManager!.CurrentEnemyInvasionWaveInfoIndexOnCurrentList);
        Assert.Equal(57, game.CoinAmountEarned);
        Assert.Equal("57", game.UM!.CoinEarned!.Text);
        Assert.True(game.Wizard.TotalHp.Value > firstMax * 1.5f);
        Assert.Equal(game.Wizard.TotalHp.Value * 0.5f, game.Wizard.CurrentHP, 2);
        Assert.Equal(army, game.Wizard.CurrentUnitCount);
        Assert.Equal(1, game.GameProgressTracker!.GetCurrentProgressInfo()!.MaxSurvivedWaveCount);
        // The loading state must have ended, or the battle would go on being treated as one still
        // under restoration.
        Assert.False(SaveLevelProgressManager.instance!.LoadingData);
    }

    [Fact]
    public void TheSaveProblemToastWaitsUntilTheResumeOfferIsAnswered()
    {
        var first = Launch();
        first.Game.StartGame();
        first.Seconds(1f);
        first.Host.SetFocus(false);
        // Disposed here so that it no longer uses the folder during the second launch. The list
        // disposes it again at the end, so the fixture has to bear a second call.
        first.Dispose();

        // The next launch cannot write from its first frame.
        var next = Launch(host => host.Storage.ReportFailure("Disk", new UnauthorizedAccessException("denied")));
        var popup = next.Game.UM!.continueLevelPopUp;
        var toast = next.Game.UM.UIMessage;
        // The check is repeated over 90 frames, because a toast that was only delayed for a moment
        // would slip past a single look.
        for (var i = 0; i < 90; i++)
        {
            Assert.True(popup.IsShown);
            Assert.Equal(0f, toast._canvasGroup!.Alpha);
            next.Frames(1);
        }
        popup.OnClickCancel();
        next.Seconds(0.6f);
        Assert.StartsWith("Progress cannot be saved", toast._messagetext!.Text);
        Assert.True(toast._canvasGroup!.Alpha > 0.5f);
    }

    /// <summary>
    /// The wizard type is left out, as its health would hide that of the ordinary wave in the
    /// maximum taken below.
    /// </summary>
    private static List<Warrior> Enemies(GameFixture f) =>
        f.Game.UnitManager!.AllActiveWarriors.Where(w => w.WarriorValues.IsEnemy && w.WarriorValues.WarriorType != WarriorType.Wizard).ToList();

    [Fact]
    public void AResumedBattlesFirstWaveHasTheHealthOfTheInvasionTheBarCounts()
    {
        var first = Launch();
        first.Game.StartGame();
        first.Frames(2);
        var fresh = Enemies(first).Select(e => e.TotalHp.BaseValue).Max();
        var invasions = first.Game.CurrentBattleTimeline.InvasionList;
        // Guards the test itself: without a health bonus in the later invasions, a wave built for
        // the wrong invasion would have the same health and go unnoticed.
        Assert.True(invasions.Count > 2 && invasions[1].EnemiesHpBonus + invasions[2].EnemiesHpBonus > 0f);
        // The wizard and the unit manager each hold an invasion index, and both are set to 2 so
        // that the saved state agrees with itself.
        first.Game.Wizard!.CurrentInvasionIndex = 2;
        first.Game.UnitManager!.SetWaveInfo(2, 0);
        first.Host.SetFocus(false);

        var next = Launch();
        next.Game.UM!.continueLevelPopUp.OnClickContinue();
        next.Frames(2);
        // The wave spawned at the start is the first invasion's, as the bar counts it then.
        var resumed = Enemies(next);
        Assert.NotEmpty(resumed);
        Assert.Equal(fresh, resumed.Select(e => e.TotalHp.BaseValue).Max(), 3);
    }

    [Fact]
    public void AResumedBattleKeepsWhatItCountedTowardTheMissionsAndIsNoNewStart()
    {
        var first = Launch();
        var missions = first.Find<MissionTaskManager>();
        var weekly = missions.missionTaskSystem!.GetMissionTaskDataByMode(MissionTaskMode.Weekly)!;
        foreach (var type in new[] { MissionTaskType.Start_Battle, MissionTaskType.Collect_Coins })
        {
            // Replaces whatever missions were drawn with one known mission of each type. The
            // target of 1000 lies well above the 400 coins, so the mission is not completed on the
            // way.
            weekly.activeTaskInfos.RemoveAll(t => t.type == type);
            weekly.activeTaskInfos.Insert(0, new MissionTaskInfo { mode = MissionTaskMode.Weekly, type = type, target = 1000, rewardAmount = 25 });
        }
        weekly.SaveData();
        first.Game.StartGame();
        first.Seconds(0.5f);
        first.Game.GFM!.CollectCoin(400);
        first.Host.SetFocus(false);

        var next = Launch();
        next.Game.UM!.continueLevelPopUp.OnClickContinue();
        next.Seconds(0.5f);
        next.Game.OnStageFailure();
        // Mission progress is read only after the delay that follows the end of a battle, with a
        // little time to spare.
        next.Seconds(MissionTaskManager.GameEndDelay + 0.2f);

        var set = next.Find<MissionTaskManager>().missionTaskSystem!.GetMissionTaskDataByMode(MissionTaskMode.Weekly)!;
        // The first launch counted the start. A resume counted as another start would give 2, and
        // one that lost the count would give 0.
        Assert.Equal(1, set.GetMissionTaskInfo(MissionTaskType.Start_Battle)!.progress);
        // A lower bound, since the battle may earn coins beyond the 400 collected by hand.
        Assert.True(set.GetMissionTaskInfo(MissionTaskType.Collect_Coins)!.progress >= 400);
    }

    [Fact]
    public void AWizardLeftDeadUnderTheReviveOfferIsResumedAliveWithFullHealth()
    {
        var first = Launch();
        first.Game.StartGame();
        first.Seconds(0.5f);
        var wizard = first.Game.Wizard!;
        // Ends the wizard's protection, with a frame for that to take effect, so that the blow of
        // ten times its health kills it and opens the revive offer.
        wizard.MakeInvincible(0f);
        first.Frames(1);
        wizard.TakeDamage(wizard.TotalHp.Value * 10f, null);
        Assert.True(first.Game.UM!.UIRevive.IsOfferOpen);
        first.Host.SetFocus(false);

        var next = Launch();
        next.Game.UM!.continueLevelPopUp.OnClickContinue();
        next.Seconds(0.5f);
        var resumed = next.Game.Wizard!;
        Assert.Equal(resumed.TotalHp.Value, resumed.CurrentHP, 2);
        Assert.False(next.Game.UM!.UIRevive.IsOfferOpen);
    }

    /// <summary>
    /// Single throws on an unknown or repeated id, so a wrong lookup cannot pass quietly.
    /// </summary>
    private static SkillData Find(SkillsManager m, string id) => m.Config.AllAvailableSkillsData.Single(s => s.ID == id);

    [Fact]
    public void AnInterruptedReplayOfAnEarlierBattleResumesInThatBattle()
    {
        var first = Launch(host => host.Prefs.SetInt("AW_BattleTimeline_Index", 1));
        // Steps back from battle 1 to battle 0, so the battle played differs from the furthest one
        // reached.
        first.Game.ChangeBattle(false);
        Assert.Equal(0, first.Game.BattleIndex);
        first.Game.StartGame();
        first.Seconds(0.5f);
        // Leaves by quitting instead of losing focus; this way out has to save the battle too.
        first.Host.Quit();

        var next = Launch();
        // The lobby opens on battle 1 as usual. Continue is what moves the game to the battle
        // named in the record.
        Assert.Equal(1, next.Game.BattleIndex);
        next.Game.UM!.continueLevelPopUp.OnClickContinue();
        Assert.Equal(0, next.Game.BattleIndex);
        Assert.Equal(next.Game.Timeline.GetCurrentBattleTimelineData(0).Age, next.Game.CurrentBattleTimeline.Age);
    }
}
