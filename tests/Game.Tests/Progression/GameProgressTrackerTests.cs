/*
 * Checks the saved per-age counters of battles started, won and lost and of the most waves
 * survived. The tests drive a game through start, wave ends and success or failure, then read the
 * list back from the save store or from the tracker. The list holds eight entries, one for each
 * age, whatever was saved before. The intro battle leaves it untouched.
 */
using Soulcaller.Engine.Storage;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Progression;
using Soulcaller.Game.Tests.Battle;

namespace Soulcaller.Game.Tests.Progression;

public class GameProgressTrackerTests
{
    private const string Key = "aw_progress_tracker_key";

    [Fact]
    public void BattlesAreCountedPerAgeAndSavedFromTheFirstCountedBattle()
    {
        using var f = new GameFixture(GameFixture.Lobby);
        f.Frames(2);
        // Loading alone must not write the list; the save appears only with a counted battle.
        Assert.False(f.Host.Saves.Exists(Key));

        f.Game.StartGame();
        var hub = f.Game.GFM!;
        // Wave indices start at 0, so ending waves 0, 1 and 2 counts as three survived.
        hub.OnWaveEnd(0);
        hub.OnWaveEnd(1);
        hub.OnWaveEnd(2);
        f.Game.OnStageSuccess();

        var saved = f.Host.Saves.Load<List<GameProgressTracker.ProgressInfo>>(Key, new());
        Assert.Equal(8, saved.Count);
        var stone = saved[0];
        Assert.Equal((AgeType.StoneAge, 1, 1, 0, 3), (stone.AgeType, stone.BattleStartCount, stone.BattleWinCount, stone.BattleFailCount, stone.MaxSurvivedWaveCount));

        // The next battle is the Farm age's; replay the Stone age and fail after one invasion.
        f.Game.ReloadScene();
        f.Seconds(0.3f);
        // Steps back from the battle just unlocked, so the second battle counts for the same
        // entry.
        f.Game.ChangeBattle(false);
        f.Game.StartGame();
        // The hub is fetched again because the reload replaced the scene the earlier one came
        // from.
        f.Game.GFM!.OnWaveEnd(0);
        f.Game.OnStageFailure();
        stone = f.Host.Saves.Load<List<GameProgressTracker.ProgressInfo>>(Key, new())[0];
        // The best wave count stays 3, since the second battle survived only one wave; a lower
        // result never replaces it.
        Assert.Equal((2, 1, 1, 3), (stone.BattleStartCount, stone.BattleWinCount, stone.BattleFailCount, stone.MaxSurvivedWaveCount));
    }

    [Fact]
    public void TheIntroBattleIsNotCountedAndAgesAddedLaterGetAnEntry()
    {
        // Without the Lobby setup the game begins with the intro battle. The saved list has one
        // age, so the other seven entries must be added on load.
        using var f = new GameFixture(host => host.Saves.Save(Key, new List<GameProgressTracker.ProgressInfo>
        {
            new() { AgeType = AgeType.StoneAge, BattleStartCount = 4 },
        }));
        var tracker = f.Find<GameProgressTracker>();
        Assert.Equal(8, tracker.GetAllProgressInfo.Count);
        Assert.Equal(4, tracker.GetAllProgressInfo[0].BattleStartCount);

        f.Frames(2);
        f.Game.StartGame();
        f.Game.OnStageSuccess();
        Assert.Equal(4, tracker.GetAllProgressInfo[0].BattleStartCount);
        // No entry is current during the intro, so its start and win have nowhere to be counted.
        Assert.Null(tracker.currentProgressInfo);
    }

    /// <summary>
    /// Null entries and unknown ages are dropped, a negative count becomes 0, and of two entries
    /// for one age the first wins, so the 9 starts are ignored. The raw text is kept aside when
    /// entries were dropped, but not when only a number was corrected.
    /// </summary>
    [Theory]
    [InlineData("[null,null]", 0, 0, true)]
    [InlineData("""[{"AgeType":1,"BattleStartCount":-5,"BattleWinCount":2},null,{"AgeType":99},{"AgeType":1,"BattleStartCount":9}]""", 0, 2, true)]
    [InlineData("""[{"AgeType":1,"BattleStartCount":-5,"BattleWinCount":2}]""", 0, 2, false)]
    public void ASavedListWithEmptyUnknownOrNegativeEntriesLoadsWhatItCanAndBattlesStillStart(string saved, int starts, int wins, bool keptAside)
    {
        // The text is stored raw because a list saved the normal way could not hold these broken
        // entries.
        using var f = new GameFixture(host =>
        {
            GameFixture.Lobby(host);
            ((MemorySaveStore)host.Saves).SetRaw(Key, saved);
        });
        var tracker = f.Find<GameProgressTracker>();
        Assert.Equal(8, tracker.GetAllProgressInfo.Count);
        var stone = tracker.GetAllProgressInfo.Single(p => p.AgeType == AgeType.StoneAge);
        Assert.Equal((starts, wins), (stone.BattleStartCount, stone.BattleWinCount));
        Assert.Equal(keptAside, ((MemorySaveStore)f.Host.Saves).Aside.ContainsKey(Key));

        f.Frames(2);
        f.Game.StartGame();
        // The entry checked after loading is the same object the battle counts on, so starting
        // must raise it from the repaired value.
        Assert.Equal(starts + 1, stone.BattleStartCount);
    }
}
