/*
 * Names the strengths of impact that a caller can ask IHapticService for.
 */
namespace Soulcaller.Game.Toolkit;

public enum HapticImpact
{
    Light = 0,
    Medium = 1,
    Heavy = 2,
}
