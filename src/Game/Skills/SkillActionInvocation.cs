/*
 * A passive bonus that content can name as a separate "Kind".
 */
namespace Soulcaller.Game.Skills;

public sealed class SkillActionInvocation : SkillActionPassive;
