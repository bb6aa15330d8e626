using System.Text.Json.Serialization;

namespace Soulcaller.Game.Skills;

/// <summary>The two groups of in-battle skills.</summary>
[JsonConverter(typeof(JsonStringEnumConverter<SkillType>))]
public enum SkillType
{
    WizardAbilities = 0,
    TeamBuffs = 1,
}
