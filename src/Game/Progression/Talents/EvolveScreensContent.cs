using System.Text.Json.Serialization;
using Soulcaller.Engine;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Content;
using Soulcaller.Game.Skills;

namespace Soulcaller.Game.Progression;

/// <summary>
/// content/progression/evolve_screens.json: how the Evolve tab's talents and timeline screens look and
/// pace themselves: the age button's progress dots and colours, the unit buttons' colours, the lobby
/// army's spawn bump, one showcase per age and the timeline's ribbon.
/// </summary>
public sealed class EvolveScreensContent : IValidatedContent
{
    public const string FileName = "progression/evolve_screens.json";
    /// <summary>Lit dots that open the next age; the dots and the talents' levels must both reach it.</summary>
    public const int DotsForNextAge = 9;

    public int ProgressDots = 13;
    [JsonConverter(typeof(HexColorJson))] public Color AgeButtonGrey = new(0x78, 0x86, 0x94);
    [JsonConverter(typeof(HexColorJson))] public Color AgeButtonBlue = new(0x3f, 0x7f, 0xd0);
    [JsonConverter(typeof(HexColorJson))] public Color UnitButtonBlue = new(0x3f, 0x7f, 0xd0);
    [JsonConverter(typeof(HexColorJson))] public Color UnitButtonGold = new(0xf0, 0xb8, 0x30);
    /// <summary>How long a unit bought into the lobby army bumps in, and how long the camera stays on it.</summary>
    public float SpawnBumpDuration = 0.5f;
    public float SpawnBumpZoomDuration = 1f;
    /// <summary>One per age of the timeline, in timeline order: what the age button shows for that age.</summary>
    public List<AgeShowcase> Showcases = new();
    [JsonConverter(typeof(HexColorJson))] public Color RibbonColor = new(0xf2, 0xa3, 0x3a);

    public static EvolveScreensContent Load() => ContentLoader.Load<EvolveScreensContent>(FileName);

    public AgeShowcase? ShowcaseOf(int age) => age >= 0 && age < Showcases.Count ? Showcases[age] : null;

    public void Validate(ContentCheck check)
    {
        check.At(nameof(ProgressDots)).Require(ProgressDots >= DotsForNextAge, $"must be at least {DotsForNextAge}, the dots that open the next age (was {ProgressDots})");
        check.Positive(SpawnBumpDuration, nameof(SpawnBumpDuration));
        check.Positive(SpawnBumpZoomDuration, nameof(SpawnBumpZoomDuration));
        check.Each(Showcases, nameof(Showcases), allowEmpty: false);
    }

    /// <summary>Every age of the timeline has its showcase, and the talents can reach the dots that open an age.</summary>
    public void CheckReferences(int ages, TalentsUpgradeValuesSO talents, string timelineFile, string talentsFile)
    {
        new ContentCheck(FileName).At(nameof(Showcases)).Require(Showcases.Count >= ages,
            $"lists {Showcases.Count} showcases but the timeline ({timelineFile}) has {ages} ages");
        var levels = 0;
        foreach (var unit in talents.unitUpgrades) levels += unit.upgrades.Count;
        new ContentCheck(talentsFile).At("unitUpgrades").Require(levels >= DotsForNextAge,
            $"allow {levels} levels in all, fewer than the {DotsForNextAge} that open the next age");
    }
}
