/*
 * Breaks the shipped publisher settings one at a time and checks that parsing stops with a
 * ContentError naming the file, the setting's path and the rule it broke.
 */
using Soulcaller.Game.Content;
using Soulcaller.Game.Publisher;
using Soulcaller.Game.Tests.Content;

namespace Soulcaller.Game.Tests.Publisher;

public class PublisherConfigTests
{
    /// <summary>
    /// An edit that starts with "-" removes the setting, and "path=value" replaces it. The fill "1"
    /// is refused although .NET enum parsing would accept a number, and zero videoSeconds shows
    /// that the lower bound is excluded.
    /// </summary>
    [Theory]
    [InlineData("-remoteAdsData.firstGapTime", "remoteAdsData.firstGapTime: is missing")]
    [InlineData("remoteAdsData.interstitialGapTime=-1", "remoteAdsData.interstitialGapTime: must not be negative")]
    [InlineData("standIn.fill=\"Lots\"", "standIn.fill: must be \"HighValue\", \"Normal\" or \"None\"")]
    [InlineData("standIn.fill=\"1\"", "standIn.fill: must be \"HighValue\", \"Normal\" or \"None\"")]
    [InlineData("standIn.videoSeconds=0", "standIn.videoSeconds: must be within 0..120 seconds and above 0")]
    [InlineData("-boot.controlTime", "boot.controlTime: is missing")]
    [InlineData("boot.barColor=\"purple\"", "boot.barColor: must be a colour like \"#b388ff\"")]
    public void ABadSettingIsNamed(string edits, string message)
    {
        var e = Assert.Throws<ContentError>(() => ContentLoader.Parse<PublisherConfig>(ShippedJson.With(PublisherConfig.FileName, edits), PublisherConfig.FileName));
        Assert.Equal($"{PublisherConfig.FileName}: {message}", e.Message);
    }
}
