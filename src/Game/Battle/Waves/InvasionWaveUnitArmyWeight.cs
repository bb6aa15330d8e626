namespace Soulcaller.Game.Battle;

/// <summary>One enemy template's relative share of a wave, from a given invasion on.</summary>
public sealed class InvasionWaveUnitArmyWeight
{
    public int ArmyUnitIndex;
    public int ArmyUnitWeight;
    public int UnlockedAtInvasionIndex;
}
