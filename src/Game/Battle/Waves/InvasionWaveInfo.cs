using Soulcaller.Engine;
using Soulcaller.Game.Content;

namespace Soulcaller.Game.Battle;

/// <summary>One army wave of an invasion: its timing and size, optionally with its own unit weights.</summary>
public sealed class InvasionWaveInfo : IValidatedContent
{
    public int WaveDuration = 10;
    public bool HasRepeatInterval = true;
    public bool RepeatsIndefinitely;
    public int RepeatsAmount = 1;
    public int TotalEnemiesToSpawnAmount = 10;
    public bool HasOverrideUnitWavePercentageConfig;
    public InvasionWaveUnitArmyConfigData? _overrideUnitWavePercentageConfig;

    /// <summary>This spawn's enemies per template: the wave's own weight set when it has one, else <paramref name="defaultConfig"/>.</summary>
    public List<InvasionEnemyUnitInfo> GetInvasionEnemyUnitInfoList(InvasionWaveUnitArmyConfigData? defaultConfig, int invasionIndex)
    {
        var config = HasOverrideUnitWavePercentageConfig && _overrideUnitWavePercentageConfig is not null
            ? _overrideUnitWavePercentageConfig
            : defaultConfig;
        if (config is null)
        {
            Log.Error("No unit weights for the wave");
            return new List<InvasionEnemyUnitInfo>();
        }
        return config.GetEnemyUnitInfoBasedOnWeight(TotalEnemiesToSpawnAmount, invasionIndex);
    }

    public void Validate(ContentCheck check)
    {
        check.Positive(WaveDuration, nameof(WaveDuration));
        check.NonNegative(RepeatsAmount, nameof(RepeatsAmount));
        check.NonNegative(TotalEnemiesToSpawnAmount, nameof(TotalEnemiesToSpawnAmount));
        if (HasOverrideUnitWavePercentageConfig)
            check.NotNull(_overrideUnitWavePercentageConfig, nameof(_overrideUnitWavePercentageConfig))
                .Validate(check.At(nameof(_overrideUnitWavePercentageConfig)));
    }
}
