/*
 * Tells two sides apart; Player is zero, hence the default.
 */
namespace Soulcaller.Game.Skills;

public enum EffectSide
{
    Player,
    Enemy,
}
