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
