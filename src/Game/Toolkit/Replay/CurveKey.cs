namespace Soulcaller.Game.Toolkit;

/// <summary>One key of a recorded curve.</summary>
public readonly record struct CurveKey(float Time, float Value);
