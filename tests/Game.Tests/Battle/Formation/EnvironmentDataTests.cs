using Soulcaller.Game.Battle;
using Soulcaller.Game.Content;

namespace Soulcaller.Game.Tests.Battle.Formation;

public class EnvironmentDataTests
{
    private const string Bounds = "\"Name\":\"A\",\"XClamp\":5,\"YClamp\":5";

    [Theory]
    [InlineData("\"FormationPoints\":[{\"X\":1,\"Y\":1},{\"X\":6,\"Y\":0}]", "FormationPoints[1]: lies outside")]
    [InlineData("\"Tower\":{\"Position\":{\"X\":0,\"Y\":9},\"Health\":10}", "Tower.Position: lies outside")]
    [InlineData("\"Tower\":{\"Health\":0}", "Tower.Health")]
    [InlineData("\"Tower\":{\"Health\":10,\"GuardsPerPoint\":-1}", "Tower.GuardsPerPoint")]
    [InlineData("\"Pattern\":\"plaid\"", "Pattern: 'plaid' is not one of")]
    public void ABrokenEnvironmentNamesTheField(string fields, string expected)
    {
        var json = "{" + Bounds + "," + fields + "}";
        var e = Assert.Throws<ContentError>(() => ContentLoader.Parse<EnvironmentData>(json, "battle/timeline.json"));
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void AnEnvironmentWithoutATowerIsValid()
    {
        var data = ContentLoader.Parse<EnvironmentData>("{" + Bounds + ",\"FormationPoints\":[{\"X\":-5,\"Y\":5}]}", "battle/timeline.json");
        Assert.Null(data.Tower);
        Assert.Equal("tufts", data.Pattern);
    }
}
