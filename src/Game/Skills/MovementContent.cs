/*
 * Base of the movement settings in content: the JSON property Kind picks the subclass, and a new
 * subclass needs its own JsonDerivedType line or serializing it fails.
 */
using System.Text.Json.Serialization;
using Soulcaller.Game.Content;

namespace Soulcaller.Game.Skills;

[JsonPolymorphic(TypeDiscriminatorPropertyName = "Kind", UnknownDerivedTypeHandling = JsonUnknownDerivedTypeHandling.FailSerialization)]
[JsonDerivedType(typeof(StraightMovementContent), "Straight")]
[JsonDerivedType(typeof(CurveMovementContent), "Curve")]
[JsonDerivedType(typeof(BellCurveMovementContent), "BellCurve")]
public abstract class MovementContent : IValidatedContent
{
    public abstract void Validate(ContentCheck check);
}
