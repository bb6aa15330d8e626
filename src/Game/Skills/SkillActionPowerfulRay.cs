/*
 * Behaves as the missile group it extends, selected by its own "Kind".
 */
namespace Soulcaller.Game.Skills;

public sealed class SkillActionPowerfulRay : SkillActionMissileGroupData;
