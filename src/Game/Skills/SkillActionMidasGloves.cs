/*
 * Applies its bonus as the passive base does, without additions.
 */
namespace Soulcaller.Game.Skills;

public sealed class SkillActionMidasGloves : SkillActionPassive;
