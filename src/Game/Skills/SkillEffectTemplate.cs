/*
 * Gives the effect records listed in SkillEffectsContent their shared base: the JSON "Kind" picks
 * the concrete subclass, missile actions reach a record through its Id, and Validate checks the
 * fields common to them.
 */
using System.Text.Json.Serialization;
using Soulcaller.Engine;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Content;

namespace Soulcaller.Game.Skills;

/// <summary>
/// A new subclass needs its own entry here, because reading an unlisted "Kind" throws; so does
/// leaving "Kind" out, since this abstract type cannot be created.
/// </summary>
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
    /// <summary>
    /// Matched ordinally, so "Beam" and "beam" are two ids; SkillEffectsContent rejects repeats.
    /// </summary>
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
        // The enum converter also accepts bare numbers, so an undefined value can get past parsing
        // and is stopped here.
        check.At(nameof(Side)).Require(Enum.IsDefined(Side), $"'{Side}' is not a side");
        check.NonNegative(lifeTime, nameof(lifeTime));
    }
}
