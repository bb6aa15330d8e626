/*
 * Fires as its missile group base does; content selects it by "Kind".
 */
namespace Soulcaller.Game.Skills;

public sealed class SkillActionCrossfireBeam : SkillActionMissileGroupData;
