namespace Soulcaller.Game.Toolkit;

/// <summary>The shape of the spotlight's hole.</summary>
public enum UIFocusType
{
    Radial = 0,
    Rectangular = 1,
}
