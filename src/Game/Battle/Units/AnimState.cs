/*
 * Two animation states, where an unassigned field reads as Idle, being zero.
 */
namespace Soulcaller.Game.Battle;

public enum AnimState { Idle = 0, Attack = 1 }
