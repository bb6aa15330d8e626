namespace Soulcaller.Game.Battle;

/// <summary>The historic ages of the timeline, in order.</summary>
public enum AgeType
{
    None = 0,
    StoneAge = 1,
    FarmAge = 2,
    EgyptianAge = 3,
    SpartanAge = 4,
    IndustrialAge = 5,
    ModernAge = 6,
    VikingAge = 7,
    MayanAge = 8,
}
