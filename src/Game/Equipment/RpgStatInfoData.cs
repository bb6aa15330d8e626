using Soulcaller.Game.Content;

namespace Soulcaller.Game.Equipment;

/// <summary>One stat line of an item kind: Attack or Hp grow with tier and level; a FakeStat line is a perk text.</summary>
public sealed class RpgStatInfoData
{
    public RpgStatType statType;
    /// <summary>The perk text of a FakeStat line; other lines leave it out.</summary>
    [ContentOptional] public string statDescription = "";

    public bool HasDescription => statType == RpgStatType.FakeStat;

    /// <summary>The line's value at a tier and level; Hp lines scale with the wizard's base health of this battle.</summary>
    public float GetStatValue(int currentTier, int currentLevel) =>
        GetStatValue(currentTier, currentLevel, IWizardStatBounds.Current?.BaseHealth ?? 0f);

    public float GetStatValue(int currentTier, int currentLevel, float baseHealth)
    {
        var progression = RpgProgressionDataManager.CurrentBalance?.GetRpgStatProgression(statType);
        if (progression is null) return 0f;
        var x = progression.baseValue + progression.perTierIncreaseValue * currentTier;
        x += progression.perLevelIncreaseValue * x * (currentLevel - 1);
        return statType == RpgStatType.Hp ? x * 10f * baseHealth / 100f : x;
    }
}
