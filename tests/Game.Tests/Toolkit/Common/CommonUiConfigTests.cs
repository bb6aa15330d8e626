/*
 * Checks that CommonUiConfig rejects bad content with an exact message and that the shipped file
 * refers to existing sounds. Each bad case starts from the shipped JSON and applies one edit, so
 * the reported problem can come from nothing else.
 */
using Soulcaller.Game.Content;
using Soulcaller.Game.Tests.Content;
using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Tests.Toolkit.Common;

public class CommonUiConfigTests
{
    /// <summary>
    /// In an edit, a leading minus removes the field and an equals sign sets it. Array elements are
    /// addressed by index.
    /// </summary>
    [Theory]
    [InlineData("SpotlightColor=\"dark\"", "SpotlightColor: 'dark' is not a colour (#rrggbb or #rrggbbaa)")]
    [InlineData("-BuildDataVersion", "BuildDataVersion: is missing")]
    [InlineData("BuildDataVersion=-1", "BuildDataVersion: must not be negative")]
    [InlineData("Presses[1].Duration=0", "Presses[1].Duration: must be above 0")]
    [InlineData("-NoInternetMessage", "NoInternetMessage: is missing")]
    public void ABadFieldIsNamed(string edits, string problem)
    {
        var json = ShippedJson.With(CommonUiConfig.FileName, edits);
        var e = Assert.Throws<ContentError>(() => ContentLoader.Parse<CommonUiConfig>(json, CommonUiConfig.FileName));
        Assert.Equal($"{CommonUiConfig.FileName}: {problem}", e.Message);
    }

    [Fact]
    public void TheShippedFileGivesEachHolderButtonAnExistingSound()
    {
        var config = CommonUiConfig.Load();
        var sounds = SoundBankConfig.Load();
        foreach (var button in new[] { "MessageButton", "RetryButton" })
        {
            // The null check comes first so that a button without an entry fails clearly.
            var press = config.PressOf(button);
            Assert.NotNull(press);
            Assert.Contains(sounds.sounds, s => s.id == press!.AudioId);
        }
    }
}
