/*
 * Sets its bonus through the passive base, under its own "Kind".
 */
namespace Soulcaller.Game.Skills;

public sealed class SkillActionGlazingStone : SkillActionPassive;
