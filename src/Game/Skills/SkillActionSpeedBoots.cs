/*
 * Gets its bonus and checks from the passive base unchanged.
 */
namespace Soulcaller.Game.Skills;

public sealed class SkillActionSpeedBoots : SkillActionPassive;
