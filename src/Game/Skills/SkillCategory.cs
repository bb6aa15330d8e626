using System.Text.Json.Serialization;

namespace Soulcaller.Game.Skills;

/// <summary>What a skill contributes; the first picks of a battle are steered toward a mix of these.</summary>
[JsonConverter(typeof(JsonStringEnumConverter<SkillCategory>))]
public enum SkillCategory
{
    Active = 0,
    Passive_Damage = 1,
    Passive_Comfort = 2,
}
