/*
 * Ties a set of skills to one SkillType, a slot limit and a card look; Validate checks the group's
 * own fields first, then its skills, then that their types agree with the group's.
 */
using System.Text.Json.Serialization;
using Soulcaller.Engine;
using Soulcaller.Engine.Rendering;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Content;

namespace Soulcaller.Game.Skills;

/// <summary>A group of skills that can be drawn, with how many of them may be active at once and its look on the cards.</summary>
public sealed class SkillGroupData : IValidatedContent
{
    /// <summary>
    /// Left out of the JSON, this stays WizardAbilities (0) and passes the IsDefined check.
    /// </summary>
    public SkillType SkillType;
    public List<SkillData> ContainedSkills = new();
    public int MaxSkillSlotsAmount = 4;
    public string Name = "";
    [JsonConverter(typeof(JsonStringEnumConverter<ShapeKind>))]
    public ShapeKind Icon = ShapeKind.Star;
    [JsonConverter(typeof(HexColorJson))]
    public Color Color = Color.White;

    public void Validate(ContentCheck check)
    {
        check.At(nameof(SkillType)).Require(Enum.IsDefined(SkillType), $"'{SkillType}' is not a skill group");
        check.At(nameof(MaxSkillSlotsAmount)).Require(MaxSkillSlotsAmount >= 1, $"must be at least 1 (was {MaxSkillSlotsAmount})");
        check.At(nameof(Name)).Require(!string.IsNullOrWhiteSpace(Name), "must not be empty");
        check.At(nameof(Icon)).Require(Enum.IsDefined(Icon), $"'{Icon}' is not a shape");
        check.Each(ContainedSkills, nameof(ContainedSkills), allowEmpty: false);
        // A skill's own Validate picks the required action kind from its own SkillType, so a
        // TeamBuffs skill with passive actions could pass there and still sit in a WizardAbilities
        // group; this comparison stops it.
        for (var i = 0; i < ContainedSkills.Count; i++)
            check.At(nameof(ContainedSkills), i).At(nameof(SkillData.SkillType)).Require(ContainedSkills[i].SkillType == SkillType,
                $"is {ContainedSkills[i].SkillType} in the {SkillType} group");
    }
}
