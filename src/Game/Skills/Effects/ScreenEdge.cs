/*
 * Screen sides; None is 4, so a default value means Top.
 */
namespace Soulcaller.Game.Skills;

public enum ScreenEdge
{
    Top = 0,
    Bottom = 1,
    Left = 2,
    Right = 3,
    None = 4,
}
