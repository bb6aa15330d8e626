/*
 * Checks how a TimelineAgeData record loads, repairs and saves its unlocked units and sums its
 * invasion bonuses, then how TimelineManager picks records by the wizard's age. The record tests
 * need no host: Record builds the data and a MemorySaveStore holds the saves. The manager test
 * boots a lobby fixture with the age index already in the preferences.
 */
using Soulcaller.Engine.Storage;
using Soulcaller.Game.Battle;

namespace Soulcaller.Game.Tests.Battle.Timeline;

public class TimelineAgeDataTests
{
    /// <summary>
    /// The three player units make 0 to 2 the valid unlock indices, and each bonus passed in
    /// becomes one invasion, in order.
    /// </summary>
    private static TimelineAgeData Record(int index, string name, params float[] hpBonuses) => new()
    {
        Age = AgeType.StoneAge,
        Index = index,
        Environment = new EnvironmentData { Name = name, XClamp = 5, YClamp = 5 },
        PlayerUnitData = Enumerable.Range(0, 3).Select(i => new WarriorUnitData { WarriorType = (WarriorType)i }).ToList(),
        InvasionList = hpBonuses.Select(b => new InvasionInfo { EnemiesHpBonus = b }).ToList(),
    };

    [Fact]
    public void FirstLoadSavesMeleeOnlyUnderItsOwnKey()
    {
        var saves = new MemorySaveStore();
        var a = Record(0, "Cave");
        var b = Record(1, "Cave");
        a.LoadData(saves);
        b.LoadData(saves);

        // The key starts with the index, so two records of the same name still save apart. Loading
        // from an empty store also writes the default list back.
        Assert.Equal("0CaveUnlockedWarriorIndices", a.unlockedWarriorIndicesKey);
        Assert.Equal(new[] { 0 }, a.UnlockedPlayerUnitIndices);
        Assert.Equal(new[] { 0 }, saves.Load<List<int>>("1CaveUnlockedWarriorIndices", new()));
    }

    [Fact]
    public void UnlockOnAWorkingCopyReachesTheNextLoadOnce()
    {
        var saves = new MemorySaveStore();
        var shared = Record(2, "Nile");
        shared.LoadData(saves);
        var copy = shared.Copy();

        // The copy writes its unlock to the store but leaves the shared record's list alone, so
        // the shared record sees unit 1 only after it loads again. The repeated unlock adds no
        // second entry.
        copy.UnlockWarrior(1);
        copy.UnlockWarrior(1);

        Assert.Equal(new[] { 0 }, shared.UnlockedPlayerUnitIndices);
        shared.LoadData(saves);
        Assert.Equal(new[] { 0, 1 }, shared.UnlockedPlayerUnitIndices);
    }

    /// <summary>
    /// With three units, [0, 2, 2, 5] loses the repeated 2 and the out-of-range 5; the raw text is
    /// kept aside and 0, 2 is saved in its place. An empty list falls back to unit 0 but is not
    /// kept aside.
    /// </summary>
    [Theory]
    [InlineData("[-1, 999999, 2147483647]", new[] { 0 }, true)]
    [InlineData("[0, 2, 2, 5]", new[] { 0, 2 }, true)]
    [InlineData("[]", new[] { 0 }, false)]
    [InlineData("[1]", new[] { 1 }, false)]
    public void SavedUnitIndicesThatNameNoPlayerUnitAreDropped(string saved, int[] expected, bool keptAside)
    {
        var saves = new MemorySaveStore();
        var record = Record(0, "Cave");
        saves.SetRaw(record.unlockedWarriorIndicesKey, saved);

        record.LoadData(saves);

        Assert.Equal(expected, record.UnlockedPlayerUnitIndices);
        Assert.Equal(keptAside, saves.Aside.ContainsKey(record.unlockedWarriorIndicesKey));
        if (keptAside) Assert.Equal(expected, saves.Load<List<int>>(record.unlockedWarriorIndicesKey, new()));
    }

    /// <summary>
    /// The index is inclusive: index 1 gives 10 + 20 = 30. An index of -1 sums nothing, and one
    /// past the end sums all three to 60.
    /// </summary>
    [Theory]
    [InlineData(-1, 0f)]
    [InlineData(0, 10f)]
    [InlineData(1, 30f)]
    [InlineData(5, 60f)]
    public void EnemyHpBonusSumsInvasionsUpToTheIndex(int index, float expected)
    {
        Assert.Equal(expected, Record(0, "x", 10, 20, 30).GetCurrentEnemiesHpBonus(index));
    }
}

public class TimelineManagerTests
{
    [Theory]
    [InlineData(0, AgeType.StoneAge, AgeType.FarmAge)]
    [InlineData(6, AgeType.VikingAge, AgeType.MayanAge)]
    [InlineData(7, AgeType.MayanAge, null)]
    public void TheWizardsAgePicksItsRecordAndTheNextUntilTheLastAge(int age, AgeType current, AgeType? next)
    {
        using var f = new GameFixture(host =>
        {
            GameFixture.Lobby(host);
            host.Prefs.SetInt("AgeProgressTreeIndex", age);
        });
        var timeline = f.Game.Timeline;
        Assert.Equal(current, timeline.GetCurrentWizardTimelineData().Age);
        Assert.Equal(next, timeline.GetNextWizardTimelineData()?.Age);
        Assert.Equal(current, f.Game.CurrentWizardTimeline.Age);
        // The battle's age does not follow the wizard's: it is the stone age in all three cases.
        Assert.Equal(AgeType.StoneAge, f.Game.CurrentBattleTimeline.Age);
        Assert.Equal(7, timeline.GetTimelineAgeDataByAgeType(AgeType.MayanAge)!.Index);
        Assert.Null(timeline.GetTimelineAgeDataByAgeType(AgeType.None));
    }
}
