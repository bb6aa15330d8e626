/*
 * Leaves all behaviour to the passive base; only the "Kind" differs.
 */
namespace Soulcaller.Game.Skills;

public sealed class SkillActionInquisition : SkillActionPassive;
