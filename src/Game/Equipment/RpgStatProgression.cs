namespace Soulcaller.Game.Equipment;

/// <summary>How a stat grows: a base, a step per tier and a share of that per level.</summary>
public sealed class RpgStatProgression
{
    public float baseValue = 10f;
    public float perTierIncreaseValue = 10f;
    public float perLevelIncreaseValue = 0.2f;
}
