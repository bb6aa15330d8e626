/*
 * Checks that the shipped game content is complete and that broken content is refused with an
 * error naming the place. Single-file faults are made by editing the shipped JSON before parsing;
 * a fault between two files is made on the loaded content, and CheckReferences has to find it.
 */
using Soulcaller.Game.Battle;
using Soulcaller.Game.Content;
using Soulcaller.Game.Progression;
using Soulcaller.Game.Scenes;
using Soulcaller.Game.Tests.Content;

namespace Soulcaller.Game.Tests.Scenes;

public class GameContentTests
{
    [Fact]
    public void TheShippedContentCoversEveryAgeInOrderAndEachEndsWithItsBoss()
    {
        var content = GameContent.Load();
        var ages = content.Timeline.Timeline.Select(r => r.Age).Distinct().ToList();
        // Distinct keeps the order of first appearance, so this comparison checks the order of the
        // ages as well as their coverage, while still letting several battles share an age.
        Assert.Equal(Enum.GetValues<AgeType>().Where(a => a != AgeType.None), ages);
        Assert.All(content.Timeline.Timeline, r =>
        {
            Assert.Equal(3, r.PlayerUnitData.Count);
            Assert.True(r.InvasionList[^1].IsBoss());
        });
        Assert.Equal(content.Timeline.Timeline.Count, content.Talents.ageUpgrades.Count);
    }

    /// <summary>
    /// Each case pairs an edit with the part of the message that locates it; the file name in front
    /// is checked separately.
    /// </summary>
    [Theory]
    [InlineData("Timeline=[]", "Timeline: must not be empty")]
    [InlineData("Timeline[0].Environment.XClamp=0", "Timeline[0].Environment.XClamp")]
    [InlineData("Timeline[0].PlayerUnitData[0].WarriorType=1", "Timeline[0].PlayerUnitData[0]")]
    [InlineData("Timeline[0].InvasionList[2]=@Timeline[0].InvasionList[0]", "last invasion must be a boss")]
    [InlineData("""Timeline[0].Age="x" """, "Timeline[0].Age")]
    public void ABrokenTimelineNamesTheFileAndField(string edits, string expected)
    {
        var json = ShippedJson.With(TimelineContent.FileName, edits);
        var e = Assert.Throws<ContentError>(() => ContentLoader.Parse<TimelineContent>(json, TimelineContent.FileName));
        Assert.StartsWith("battle/timeline.json: ", e.Message);
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void AnUnknownUnitIdIsNamedWhereTheTimelineUsesIt()
    {
        var content = GameContent.Load();
        // Changed after loading, because the name is well formed on its own and only fails when
        // looked up among the units.
        content.Timeline.Timeline[2].InvasionList[1].MiniBossPrefab = "no_such_unit";
        content.Timeline.Timeline[2].InvasionList[1].HasMiniBoss = true;
        var e = Assert.Throws<ContentError>(content.CheckReferences);
        Assert.Equal("battle/timeline.json: Timeline[2].InvasionList[1].MiniBossPrefab: names unit 'no_such_unit', which battle/units.json does not define", e.Message);
    }

    [Fact]
    public void ABalanceTableOutOfOrderIsRefused()
    {
        var json = ShippedJson.With(GameContent.BalanceFile, "_defaultWarriorData.UnitInfoList[0].WarriorType=5");
        var e = Assert.Throws<ContentError>(() => ContentLoader.Parse<GameBalanceConfig>(json, GameContent.BalanceFile));
        Assert.Contains("_defaultWarriorData.UnitInfoList[0]", e.Message);
    }
}
