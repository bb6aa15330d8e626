using Soulcaller.Engine;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Content;

namespace Soulcaller.Game.Toolkit;

/// <summary>
/// The shared holder's looks and texts (content/toolkit/common_ui.json): the spotlight's darkness, the
/// arrow, the tutorial hand, the message and no-internet panels, the press of each of its buttons, and
/// the build's data version.
/// </summary>
public sealed class CommonUiConfig : IValidatedContent
{
    public const string FileName = "toolkit/common_ui.json";

    public string SpotlightColor = "#000000";
    public string ArrowColor = "#ffca28";
    public float ArrowWidth = 56f;
    public float ArrowLength = 80f;
    public string HandColor = "#ffe0bd";
    public string HandOutline = "#5d4037";
    public float HandSize = 96f;
    public string FadeColor = "#000000";
    public string VignetteColor = "#000000";
    public string TransitionColor = "#101820";
    public string MessageTitle = "";
    public string MessageButton = "";
    public string NoInternetTitle = "";
    public string NoInternetMessage = "";
    public string NoInternetButton = "";
    public string ProcessingText = "";
    public List<ButtonPress> Presses = new();
    /// <summary>The data version of this build: a device whose saved data is older is told to discard it.</summary>
    public int BuildDataVersion;

    public static CommonUiConfig Load() => ContentLoader.Load<CommonUiConfig>(FileName);

    public ButtonPress? PressOf(string button) => Presses.Find(p => p.Button == button);

    public static Color ColorOf(string hex) => Color.FromHex(hex);

    public void Validate(ContentCheck check)
    {
        foreach (var (name, value) in new[]
                 {
                     ("SpotlightColor", SpotlightColor), ("ArrowColor", ArrowColor), ("HandColor", HandColor), ("HandOutline", HandOutline),
                     ("FadeColor", FadeColor), ("VignetteColor", VignetteColor), ("TransitionColor", TransitionColor),
                 })
            check.At(name).Require(Color.TryFromHex(value, out _), $"'{value}' is not a colour (#rrggbb or #rrggbbaa)");
        check.At("ArrowWidth").Require(ArrowWidth > 0f, "must be above 0");
        check.At("ArrowLength").Require(ArrowLength > 0f, "must be above 0");
        check.At("HandSize").Require(HandSize > 0f, "must be above 0");
        check.At("BuildDataVersion").Require(BuildDataVersion >= 0, "must not be negative");
        for (var i = 0; i < Presses.Count; i++)
        {
            var p = Presses[i];
            var at = check.At("Presses", i);
            at.At("Button").Require(!string.IsNullOrWhiteSpace(p.Button), "must name a button");
            at.At("Duration").Require(p.Duration > 0f, "must be above 0");
            at.At("RotDuration").Require(p.RotDuration > 0f, "must be above 0");
        }
    }
}
