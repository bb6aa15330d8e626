namespace Soulcaller.Game.Skills;

// The wizard abilities' own kinds: each behaves as a plain missile group.
public sealed class SkillActionArcaneMissile : SkillActionMissileGroupData;
