using System.Numerics;
using System.Text.Json.Serialization;
using Soulcaller.Engine;
using Soulcaller.Engine.Animation;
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

public enum EffectSide
{
    Player,
    Enemy,
}

internal interface IZoneSpawner
{
    string ZoneId { get; }
}

[JsonPolymorphic(TypeDiscriminatorPropertyName = "Kind", UnknownDerivedTypeHandling = JsonUnknownDerivedTypeHandling.FailSerialization)]
[JsonDerivedType(typeof(AirStrikeTemplate), "AirStrikeEffect")]
[JsonDerivedType(typeof(AirStrikeSpawningZoneTemplate), "AirStrikeSpawningZone")]
[JsonDerivedType(typeof(MeteorTemplate), "MeteorEffect")]
[JsonDerivedType(typeof(ToxicFieldTemplate), "ToxicField")]
[JsonDerivedType(typeof(SlowFieldTemplate), "SlowField")]
[JsonDerivedType(typeof(SlowFieldAroundWizardTemplate), "SlowFieldAroundWizard")]
[JsonDerivedType(typeof(BeamTemplate), "BeamEffect")]
[JsonDerivedType(typeof(CrossBeamTemplate), "CrossBeamEffect")]
[JsonDerivedType(typeof(ProjectileTemplate), "ProjectileEffect")]
[JsonDerivedType(typeof(SpawnZoneTemplate), "SpawnZoneEffect")]
public abstract class SkillEffectTemplate : IValidatedContent
{
    public string Id = "";
    [JsonConverter(typeof(JsonStringEnumConverter<EffectSide>))]
    public EffectSide Side;
    /// <summary>Seconds the effect lives after its cast.</summary>
    public float lifeTime;
    [JsonConverter(typeof(HexColorJson))] public Color Color = Color.White;

    /// <summary>The effect aims at a unit: without one it has nowhere to go.</summary>
    [JsonIgnore] public abstract bool NeedsTarget { get; }

    public virtual void Validate(ContentCheck check)
    {
        check.At(nameof(Id)).Require(!string.IsNullOrWhiteSpace(Id), "must not be empty");
        check.At(nameof(Side)).Require(Enum.IsDefined(Side), $"'{Side}' is not a side");
        check.NonNegative(lifeTime, nameof(lifeTime));
    }
}

public abstract class AoETemplate : SkillEffectTemplate
{
    public float strikeRadius = 1f;
    public float strikeRadiusYOffset;

    public override void Validate(ContentCheck check)
    {
        base.Validate(check);
        check.Positive(strikeRadius, nameof(strikeRadius));
        check.At(nameof(strikeRadiusYOffset)).Require(float.IsFinite(strikeRadiusYOffset), "must be a number");
    }
}

public class AirStrikeTemplate : AoETemplate
{
    [JsonIgnore] public override bool NeedsTarget => true;
}

public sealed class AirStrikeSpawningZoneTemplate : AirStrikeTemplate, IZoneSpawner
{
    public string zonePrefab = "";
    public float zoneDmg;
    string IZoneSpawner.ZoneId => zonePrefab;

    public override void Validate(ContentCheck check)
    {
        base.Validate(check);
        check.NonNegative(zoneDmg, nameof(zoneDmg));
    }
}

public sealed class MeteorTemplate : AoETemplate
{
    /// <summary>Units per second of the fall.</summary>
    public float speed;
    [JsonIgnore] public override bool NeedsTarget => true;

    public override void Validate(ContentCheck check)
    {
        base.Validate(check);
        check.Positive(speed, nameof(speed));
    }
}

public class ToxicFieldTemplate : AoETemplate
{
    public float hitInterval = 1f;
    [JsonIgnore] public override bool NeedsTarget => false;

    public override void Validate(ContentCheck check)
    {
        base.Validate(check);
        check.Positive(hitInterval, nameof(hitInterval));
    }
}

public class SlowFieldTemplate : ToxicFieldTemplate;

public sealed class SlowFieldAroundWizardTemplate : SlowFieldTemplate;

public class BeamTemplate : SkillEffectTemplate
{
    public float beamLength = 10f;
    public float beamWidth = 1f;
    [JsonIgnore] public override bool NeedsTarget => true;

    public override void Validate(ContentCheck check)
    {
        base.Validate(check);
        check.Positive(beamLength, nameof(beamLength));
        check.Positive(beamWidth, nameof(beamWidth));
    }
}

public sealed class CrossBeamTemplate : BeamTemplate
{
    public bool doubleBeam;
    [JsonIgnore] public override bool NeedsTarget => false;
}

public abstract class FlyingTemplate : SkillEffectTemplate
{
    /// <summary>Radius of the projectile's body (and of its trigger).</summary>
    public float radius = 0.2f;
    public MovementContent movement = new StraightMovementContent();
    [JsonIgnore] public override bool NeedsTarget => true;

    public override void Validate(ContentCheck check)
    {
        base.Validate(check);
        check.Positive(radius, nameof(radius));
        check.NotNull(movement, nameof(movement)).Validate(check.At(nameof(movement)));
    }
}

public sealed class ProjectileTemplate : FlyingTemplate
{
    public bool killOnHit = true;
    /// <summary>Screen edges the projectile turns back at before it dies there; none when left out.</summary>
    public int? maxBounces;

    public override void Validate(ContentCheck check)
    {
        base.Validate(check);
        if (maxBounces is { } bounces) check.At(nameof(maxBounces)).Require(bounces >= 1, $"must be at least 1, or left out for no bouncing (was {bounces})");
    }
}

public sealed class SpawnZoneTemplate : FlyingTemplate, IZoneSpawner
{
    public string zonePrefab = "";
    string IZoneSpawner.ZoneId => zonePrefab;

    public override void Validate(ContentCheck check)
    {
        base.Validate(check);
        check.At(nameof(movement)).Require(movement is BellCurveMovementContent, "must be a BellCurve: the zone is left where the arc lands");
    }
}

[JsonPolymorphic(TypeDiscriminatorPropertyName = "Kind", UnknownDerivedTypeHandling = JsonUnknownDerivedTypeHandling.FailSerialization)]
[JsonDerivedType(typeof(StraightMovementContent), "Straight")]
[JsonDerivedType(typeof(CurveMovementContent), "Curve")]
[JsonDerivedType(typeof(BellCurveMovementContent), "BellCurve")]
public abstract class MovementContent : IValidatedContent
{
    public abstract void Validate(ContentCheck check);
}

public sealed class StraightMovementContent : MovementContent
{
    public float speed;

    public override void Validate(ContentCheck check) => check.Positive(speed, nameof(speed));
}

public sealed class CurveMovementContent : MovementContent
{
    public float Mass = 15f;
    public float MaxVelocity = 3f;
    public float MaxForce = 15f;

    public override void Validate(ContentCheck check)
    {
        check.Positive(Mass, nameof(Mass));
        check.Positive(MaxVelocity, nameof(MaxVelocity));
        check.Positive(MaxForce, nameof(MaxForce));
    }
}

public sealed class BellCurveMovementContent : MovementContent
{
    public float speed;
    /// <summary>The arc's height is drawn from [min, max].</summary>
    public float[] offSetRange = { 0f, 0f };
    public AnimationCurve curve = new();

    [JsonIgnore] public Vector2 OffsetRange => new(offSetRange[0], offSetRange[1]);

    public override void Validate(ContentCheck check)
    {
        check.Positive(speed, nameof(speed));
        check.At(nameof(offSetRange)).Require(offSetRange is { Length: 2 } && offSetRange[0] <= offSetRange[1],
            "must be [min, max] with min not above max");
        var c = check.NotNull(curve, nameof(curve));
        check.At(nameof(curve)).Require(c.IsValid(out var problem), problem);
    }
}
