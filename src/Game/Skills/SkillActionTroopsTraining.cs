/*
 * Carries a passive bonus; the type only gives content a "Kind".
 */
namespace Soulcaller.Game.Skills;

public sealed class SkillActionTroopsTraining : SkillActionPassive;
