/*
 * Beam variant that reverses its base's rule and needs no target.
 */
using System.Text.Json.Serialization;

namespace Soulcaller.Game.Skills;

public sealed class CrossBeamTemplate : BeamTemplate
{
    public bool doubleBeam;
    [JsonIgnore] public override bool NeedsTarget => false;
}
