/*
 * Settings for a beam that needs a target, with its size checked on load or whenever Validate is
 * called.
 */
using System.Text.Json.Serialization;
using Soulcaller.Game.Content;

namespace Soulcaller.Game.Skills;

public class BeamTemplate : SkillEffectTemplate
{
    public float beamLength = 10f;
    public float beamWidth = 1f;
    /// <summary>
    /// Fixed by the type, so kept out of the JSON.
    /// </summary>
    [JsonIgnore] public override bool NeedsTarget => true;

    public override void Validate(ContentCheck check)
    {
        base.Validate(check);
        check.Positive(beamLength, nameof(beamLength));
        check.Positive(beamWidth, nameof(beamWidth));
    }
}
