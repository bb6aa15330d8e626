/*
 * Checks the validation and defaults of environment content by cutting one environment out of the
 * shipped JSON, applying a small edit and parsing the result. An edit of the form Path=value sets
 * a field and a leading minus removes one, so each case differs from valid content in a single
 * place.
 */
using Soulcaller.Game.Battle;
using Soulcaller.Game.Content;
using Soulcaller.Game.Tests.Content;

namespace Soulcaller.Game.Tests.Battle.Formation;

public class EnvironmentDataTests
{
    // The shipped Farm Age (Timeline[1]) has a tower; the Egyptian Age (Timeline[2]) has none.
    private static EnvironmentData Parse(string path, string edits) =>
        ContentLoader.Parse<EnvironmentData>(ShippedJson.Part(TimelineContent.FileName, path, edits), TimelineContent.FileName);

    [Theory]
    [InlineData("""FormationPoints[1]={"X":100,"Y":0}""", "FormationPoints[1]: lies outside")]
    [InlineData("""Tower.Position={"X":0,"Y":100}""", "Tower.Position: lies outside")]
    [InlineData("Tower.Health=0", "Tower.Health")]
    [InlineData("Tower.GuardsPerPoint=-1", "Tower.GuardsPerPoint")]
    [InlineData("""Pattern="plaid" """, "Pattern: 'plaid' is not one of")]
    public void ABrokenEnvironmentNamesTheField(string edits, string expected)
    {
        var e = Assert.Throws<ContentError>(() => Parse("Timeline[1].Environment", edits));
        // The message has to contain the field's path, so that whoever edits the content can find
        // the mistake.
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void AnEnvironmentWithoutATowerIsValidAndItsLookMayBeLeftOut()
    {
        var data = Parse("Timeline[2].Environment", "-Pattern");
        Assert.Null(data.Tower);
        // The edit removed the field, so this value is the default.
        Assert.Equal("tufts", data.Pattern);
    }
}
