namespace Soulcaller.Game.Equipment;

/// <summary>One stat line's type and its value at a given tier and level.</summary>
public readonly record struct RpgMaxStatInfo(RpgStatType RpgStatType, float MaxValue);
