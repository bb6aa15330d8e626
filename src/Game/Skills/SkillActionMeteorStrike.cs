/*
 * Inherits targeting and release from the missile group, adding only a "Kind".
 */
namespace Soulcaller.Game.Skills;

public sealed class SkillActionMeteorStrike : SkillActionMissileGroupData;
