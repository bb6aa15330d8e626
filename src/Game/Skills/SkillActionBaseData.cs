using System.Text.Json.Serialization;
using Soulcaller.Game.Content;

namespace Soulcaller.Game.Skills;

/// <summary>
/// The action of one level of a skill. Content names the kind in its "Kind" field, written first;
/// the base kind does nothing. <see cref="DoSkillAction"/> answers whether the action was carried out.
/// </summary>
[JsonPolymorphic(TypeDiscriminatorPropertyName = "Kind", UnknownDerivedTypeHandling = JsonUnknownDerivedTypeHandling.FailSerialization)]
[JsonDerivedType(typeof(SkillActionBaseData), nameof(SkillActionBaseData))]
[JsonDerivedType(typeof(SkillActionPassive), nameof(SkillActionPassive))]
[JsonDerivedType(typeof(SkillActionBattleShoot), nameof(SkillActionBattleShoot))]
[JsonDerivedType(typeof(SkillActionGlazingStone), nameof(SkillActionGlazingStone))]
[JsonDerivedType(typeof(SkillActionInquisition), nameof(SkillActionInquisition))]
[JsonDerivedType(typeof(SkillActionInvocation), nameof(SkillActionInvocation))]
[JsonDerivedType(typeof(SkillActionMidasGloves), nameof(SkillActionMidasGloves))]
[JsonDerivedType(typeof(SkillActionSpeedBoots), nameof(SkillActionSpeedBoots))]
[JsonDerivedType(typeof(SkillActionTroopsTraining), nameof(SkillActionTroopsTraining))]
[JsonDerivedType(typeof(SkillActionVitalityBoost), nameof(SkillActionVitalityBoost))]
[JsonDerivedType(typeof(SkillActionMissileGroupData), nameof(SkillActionMissileGroupData))]
[JsonDerivedType(typeof(SkillActionArcaneMissile), nameof(SkillActionArcaneMissile))]
[JsonDerivedType(typeof(SkillActionCrossfireBeam), nameof(SkillActionCrossfireBeam))]
[JsonDerivedType(typeof(PowerfulRay), nameof(PowerfulRay))]
[JsonDerivedType(typeof(SkillActionMeteorStrike), nameof(SkillActionMeteorStrike))]
[JsonDerivedType(typeof(SkillActionPiercingMissile), nameof(SkillActionPiercingMissile))]
[JsonDerivedType(typeof(SkillActionPowerfulRay), nameof(SkillActionPowerfulRay))]
[JsonDerivedType(typeof(SkillActionMissileWithZoneOnHit), nameof(SkillActionMissileWithZoneOnHit))]
[JsonDerivedType(typeof(SkillActionSlowZone), nameof(SkillActionSlowZone))]
public class SkillActionBaseData : IValidatedContent
{
    /// <summary>The card's text for this level.</summary>
    public string Description = "";

    /// <summary>The content name of this action, for messages.</summary>
    [JsonIgnore] public string Name { get; internal set; } = "";

    public virtual bool DoSkillAction() => true;

    public virtual void Validate(ContentCheck check) =>
        check.At(nameof(Description)).Require(!string.IsNullOrWhiteSpace(Description), "must not be empty");
}
