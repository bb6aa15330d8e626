/*
 * Adds a fall speed to the area template and requires a target; speed starts at 0, which fails
 * validation, so content must set it.
 */
using System.Text.Json.Serialization;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Content;

namespace Soulcaller.Game.Skills;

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
