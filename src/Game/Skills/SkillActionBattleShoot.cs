namespace Soulcaller.Game.Skills;

// The team buffs' own kinds: each behaves as a plain passive.
public sealed class SkillActionBattleShoot : SkillActionPassive;
