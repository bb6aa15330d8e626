namespace Soulcaller.Game.Engagement;

/// <summary>The phases of a break. The controller keeps no such field: its flags and pending waits say where it is.</summary>
public enum AdBreakState
{
    Inactive = 0,
    DelayAfterLuckyWheelInProgress = 1,
    CountdownInProgress = 2,
    Shown = 3,
}
