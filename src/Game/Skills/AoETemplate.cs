/*
 * Shared base for area effects, adding a circle's radius and vertical offset to the inherited
 * checks.
 */
using Soulcaller.Game.Content;

namespace Soulcaller.Game.Skills;

public abstract class AoETemplate : SkillEffectTemplate
{
    public float strikeRadius = 1f;
    public float strikeRadiusYOffset;

    public override void Validate(ContentCheck check)
    {
        base.Validate(check);
        check.Positive(strikeRadius, nameof(strikeRadius));
        // Any finite offset passes, negative included.
        check.At(nameof(strikeRadiusYOffset)).Require(float.IsFinite(strikeRadiusYOffset), "must be a number");
    }
}
