namespace Soulcaller.Game.Toolkit;

/// <summary>A side of the focus area: where the size addition goes, or where the arrow sits.</summary>
public enum AlignmentType
{
    CENTER = 0,
    LEFT = 1,
    RIGHT = 2,
    TOP = 3,
    BOTTOM = 4,
}

/// <summary>The shape of the spotlight's hole.</summary>
public enum UIFocusType
{
    Radial = 0,
    Rectangular = 1,
}

/// <summary>How the target's position is read: already on screen, or a world point seen through the camera.</summary>
public enum UIFocusSpace
{
    Overlay = 0,
    CameraSpace = 1,
}
