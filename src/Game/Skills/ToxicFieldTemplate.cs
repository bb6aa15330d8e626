/*
 * Area skill content that needs no target and adds a hit interval, which validation requires to be
 * positive.
 */
using System.Text.Json.Serialization;
using Soulcaller.Game.Content;

namespace Soulcaller.Game.Skills;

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
