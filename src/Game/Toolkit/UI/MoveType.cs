/*
 * Picks how UIItemSpawner flies its icons, through Dispatch.
 */
namespace Soulcaller.Game.Toolkit;

public enum MoveType
{
    Normal = 0,
    Path = 1,
    Jump = 2,
}
