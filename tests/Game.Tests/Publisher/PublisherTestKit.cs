using Soulcaller.Game.Publisher;
using Soulcaller.Game.Tests.Battle;

namespace Soulcaller.Game.Tests.Publisher;

internal static class PublisherTestKit
{
    public static PublisherStandIn StandIn(this GameFixture f) => f.Find<PublisherStandIn>();

    public static LocalAnalytics Recorded(this GameFixture f) => f.StandIn().Analytics;

    /// <summary>The recorded calls of one name.</summary>
    public static List<AnalyticsCall> Calls(this GameFixture f, string name) => f.Recorded().Calls.Where(c => c.Name == name).ToList();

    /// <summary>A lobby whose SDK stays not ready until the test lets it.</summary>
    public static GameFixture HeldLobby()
    {
        var f = new GameFixture(GameFixture.Lobby);
        f.StandIn().HoldInit = true;
        f.Seconds(0.5f);
        return f;
    }
}
