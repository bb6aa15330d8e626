/*
 * Loads the starting music, effects and haptics values from a content file, range-checks the two
 * volumes in Validate and converts them to SettingData in ToData.
 */
using Soulcaller.Game.Content;

namespace Soulcaller.Game.Toolkit;

/// <summary>The settings of a first launch (content/toolkit/settings.json).</summary>
public sealed class SettingsDefaults : IValidatedContent
{
    public const string FileName = "toolkit/settings.json";

    public float MusicValue = 0.5f;
    public float SfxValue = 0.5f;
    public bool HapticValue = true;

    public static SettingsDefaults Load() => ContentLoader.Load<SettingsDefaults>(FileName);

    public SettingData ToData() => new(MusicValue, SfxValue, HapticValue);

    public void Validate(ContentCheck check)
    {
        // Both ends pass, so 0 and 1 are valid; NaN fails, since it compares false with any
        // number.
        check.At("MusicValue").Require(MusicValue is >= 0f and <= 1f, "must be within 0..1");
        check.At("SfxValue").Require(SfxValue is >= 0f and <= 1f, "must be within 0..1");
    }
}
