using Soulcaller.Game.Battle;
using Soulcaller.Game.Content;

namespace Soulcaller.Game.Skills;

/// <summary>
/// content/skills/skills_config.json: the skills' battle settings. Only the army-wave settings are
/// here so far: the ring of formation points around the wizard and the default army mix of a wave.
/// </summary>
public sealed class SkillsConfig : IValidatedContent
{
    public const string FileName = "skills/skills_config.json";

    /// <summary>Formation points on the circle around the wizard.</summary>
    public int AmountOfSpawnPointAroundWizard = 20;
    /// <summary>Radius of that circle.</summary>
    public float SpawnPointDistanceToWizard = 6f;
    public InvasionWaveUnitArmyConfigData DefaultInvasionWaveUnitArmyConfig = new();

    public void Validate(ContentCheck check)
    {
        check.NonNegative(AmountOfSpawnPointAroundWizard, nameof(AmountOfSpawnPointAroundWizard));
        check.Positive(SpawnPointDistanceToWizard, nameof(SpawnPointDistanceToWizard));
        var set = check.NotNull(DefaultInvasionWaveUnitArmyConfig, nameof(DefaultInvasionWaveUnitArmyConfig));
        var at = check.At(nameof(DefaultInvasionWaveUnitArmyConfig));
        set.Validate(at);
        // Every invasion may fall back on this set, the first one included.
        set.RequireUnlockedWeight(at, 0);
    }
}
