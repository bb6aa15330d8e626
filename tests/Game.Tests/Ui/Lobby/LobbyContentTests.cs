/*
 * Checks that the lobby's content file loads with its five tabs, and that a single spoiled entry
 * makes the parse throw a ContentError. Each bad case edits the shipped JSON as text through
 * ShippedJson.With and hands the result to ContentLoader.Parse, so the rules are tried against
 * otherwise complete content.
 */
using Soulcaller.Game.Content;
using Soulcaller.Game.Tests.Content;
using Soulcaller.Game.Ui;

namespace Soulcaller.Game.Tests.Ui.Lobby;

public class LobbyContentTests
{
    [Fact]
    public void TheShippedFileLoads() => Assert.Equal(5, LobbyContent.Load().Tabs.Count);

    [Theory]
    [InlineData("Dialogues.Player=[]", "Dialogues.Player: must hold at least one line")]
    [InlineData("Dialogues.Boss=[]", "Dialogues.Boss: must hold at least one line")]
    [InlineData("Tabs[4]=@Tabs[0]", "Tabs[4].TabType: Mission is listed twice")]
    [InlineData("Tabs[0].Icon=\"Blob\"", "Tabs[0].Icon: 'Blob' is not a shape name (Star, Triangle, Diamond, Circle...)")]
    [InlineData("Tabs[1].Colors=[\"#ffffff\"]", "Tabs[1].Colors: must hold two colours: selected, then normal")]
    [InlineData("DefaultTab=\"None\"", "DefaultTab: None is not one of the tabs")]
    [InlineData("Locks[1].ID=\"shop tab\"", "Locks[1].ID: 'shop tab' is listed twice")]
    [InlineData("-Flights.Coin.ArrivalRadius", "Flights.Coin.ArrivalRadius: is missing")]
    [InlineData("Flights.Shards[0].Kind=\"None\"", "Flights.Shards[0].Kind: must name a shard kind")]
    [InlineData("Offers.Freeze.Duration=0", "Offers.Freeze.Duration: must be greater than 0 (was 0)")]
    [InlineData("Tints.Iron={\"Tint1\":\"#ffffff\",\"Tint2\":\"#000000\"}", "Tints.Iron: is not an age name (StoneAge, FarmAge...)")]
    [InlineData("HelpPages[1]=[]", "HelpPages[1]: must hold at least one picture")]
    public void ABadEntryIsNamed(string edits, string message)
    {
        var e = Assert.Throws<ContentError>(() => ContentLoader.Parse<LobbyContent>(ShippedJson.With(LobbyContent.FileName, edits), LobbyContent.FileName));
        // The whole message must match, file name included, so rewording a rule means rewording
        // its row above.
        Assert.Equal($"{LobbyContent.FileName}: {message}", e.Message);
    }
}
