/*
 * Holds the boot screen's values as plain fields, with the colours kept as hex text.
 * PublisherConfig.Validate runs Validate under "boot", which checks each field by its own name.
 * The colour properties parse the text on each read and fall back to a fixed colour.
 */
using System.Text.Json.Serialization;
using Soulcaller.Engine;
using Soulcaller.Game.Content;
using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Publisher;

/// <summary>The boot screen: the longest wait for the services and the loading bar's size and colours.</summary>
public sealed class BootScreenSettings
{
    public float controlTime = 5f;
    public float barWidth = 400f;
    public float barHeight = 26f;
    public string barColor = "#b388ff";
    public string trackColor = "#10161e";
    public string background = "#1c222c";
    public string title = "SOULCALLER";

    /// <summary>
    /// Left out of the JSON, so only the hex text is stored. Text that does not parse gives white
    /// here and black for the other two.
    /// </summary>
    [JsonIgnore] public Color BarColor => Color.TryFromHex(barColor, out var c) ? c : Color.White;
    [JsonIgnore] public Color TrackColor => Color.TryFromHex(trackColor, out var c) ? c : Color.Black;
    [JsonIgnore] public Color BackgroundColor => Color.TryFromHex(background, out var c) ? c : Color.Black;

    public void Validate(ContentCheck check)
    {
        // Exactly 60 passes and 0 does not; NaN fails too, as it satisfies neither comparison.
        check.At("controlTime").Require(controlTime is > 0f and <= 60f, "must be within 0..60 seconds and above 0");
        check.At("barWidth").Require(barWidth is >= 20f and <= 540f, "must be within 20..540");
        check.At("barHeight").Require(barHeight is >= 4f and <= 120f, "must be within 4..120");
        check.At("barColor").Require(Color.TryFromHex(barColor, out _), "must be a colour like \"#b388ff\"");
        check.At("trackColor").Require(Color.TryFromHex(trackColor, out _), "must be a colour like \"#10161e\"");
        check.At("background").Require(Color.TryFromHex(background, out _), "must be a colour like \"#1c222c\"");
        check.At("title").Require(title is not null, "is missing");
    }
}
