/*
 * Describes movement along an arc by speed, height range and curve, and validates all three.
 */
using System.Numerics;
using System.Text.Json.Serialization;
using Soulcaller.Engine.Animation;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Content;

namespace Soulcaller.Game.Skills;

public sealed class BellCurveMovementContent : MovementContent
{
    public float speed;
    /// <summary>The arc's height is drawn from [min, max].</summary>
    public float[] offSetRange = { 0f, 0f };
    public AnimationCurve curve = new();

    /// <summary>
    /// Derived from offSetRange, so not serialized; it indexes two elements and throws on a shorter
    /// array, which Validate reports.
    /// </summary>
    [JsonIgnore] public Vector2 OffsetRange => new(offSetRange[0], offSetRange[1]);

    public override void Validate(ContentCheck check)
    {
        check.Positive(speed, nameof(speed));
        // The length pattern also rejects null and runs before the indexing. [1, 1] passes, [2, 1]
        // fails.
        check.At(nameof(offSetRange)).Require(offSetRange is { Length: 2 } && offSetRange[0] <= offSetRange[1],
            "must be [min, max] with min not above max");
        var c = check.NotNull(curve, nameof(curve));
        check.At(nameof(curve)).Require(c.IsValid(out var problem), problem);
    }
}
