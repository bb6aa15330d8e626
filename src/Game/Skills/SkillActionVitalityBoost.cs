/*
 * Relies on the passive base for its action and its validation.
 */
namespace Soulcaller.Game.Skills;

public sealed class SkillActionVitalityBoost : SkillActionPassive;
