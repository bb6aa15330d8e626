using Soulcaller.Game.Battle;
using Soulcaller.Game.Content;

namespace Soulcaller.Game.Skills;

/// <summary>
/// content/skills/skill_effects.json: the templates of the skill effects by id, which the missile actions
/// name (and the zones that strikes and flasks leave, and the shots and death zones of the special enemies).
/// Each template names its kind in "Kind", written first, and the side it fights for: a player effect
/// hurts enemy units, an enemy effect the player's.
/// </summary>
public sealed class SkillEffectsContent : IValidatedContent
{
    public const string FileName = "skills/skill_effects.json";

    public List<SkillEffectTemplate> Effects = new();

    public SkillEffectTemplate? Find(string? id)
    {
        if (string.IsNullOrEmpty(id)) return null;
        foreach (var e in Effects)
            if (string.Equals(e.Id, id, StringComparison.Ordinal)) return e;
        return null;
    }

    public void Validate(ContentCheck check)
    {
        check.Each(Effects, nameof(Effects), allowEmpty: false);
        var ids = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < Effects.Count; i++)
            check.At(nameof(Effects), i).At(nameof(SkillEffectTemplate.Id)).Require(ids.Add(Effects[i].Id), $"'{Effects[i].Id}' is used by another effect");
        for (var i = 0; i < Effects.Count; i++)
            if (Effects[i] is IZoneSpawner { ZoneId: var zone })
                check.At(nameof(Effects), i).At("zonePrefab").Require(Find(zone) is ToxicFieldTemplate,
                    $"names '{zone}', which is not a field effect of this file");
    }

    /// <summary>
    /// Every effect a missile action names exists; an action that fires without a target names an effect
    /// that needs none (a field or a cross of beams, not a strike, a meteor, a ray or a projectile).
    /// </summary>
    public void CheckActions(SkillsConfig skills, string skillsFile)
    {
        var check = new ContentCheck(skillsFile);
        for (var g = 0; g < skills.AllAvailableSkillsGroups.Count; g++)
        {
            var group = skills.AllAvailableSkillsGroups[g];
            for (var s = 0; s < group.ContainedSkills.Count; s++)
            {
                var skill = group.ContainedSkills[s];
                for (var l = 0; l < skill.ActionBasedOnSkillLevel.Count; l++)
                {
                    if (skill.ActionBasedOnSkillLevel[l] is not SkillActionMissileGroupData missile) continue;
                    var at = check.At(nameof(SkillsConfig.AllAvailableSkillsGroups), g).At(nameof(SkillGroupData.ContainedSkills), s)
                        .At(nameof(SkillData.ActionBasedOnSkillLevel), l);
                    var effect = Find(missile._missilePrefab);
                    at.At(nameof(missile._missilePrefab)).Require(effect is not null, $"names effect '{missile._missilePrefab}', which {FileName} does not define");
                    if (missile.doesntNeedTarget)
                        at.At(nameof(missile.doesntNeedTarget)).Require(!effect!.NeedsTarget,
                            $"fires without a target, but its effect '{effect.Id}' ({effect.GetType().Name.Replace("Template", "")}) needs one");
                }
            }
        }
    }
}
