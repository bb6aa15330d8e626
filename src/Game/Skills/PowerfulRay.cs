/*
 * Gives this skill a type of its own and inherits everything else from the missile-group skill
 * data.
 */
namespace Soulcaller.Game.Skills;

public sealed class PowerfulRay : SkillActionMissileGroupData;
