/*
 * Releases missiles through the group base; the type supplies only a "Kind".
 */
namespace Soulcaller.Game.Skills;

public sealed class SkillActionPiercingMissile : SkillActionMissileGroupData;
