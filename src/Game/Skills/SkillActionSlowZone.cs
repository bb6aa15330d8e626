using Soulcaller.Game.Content;

namespace Soulcaller.Game.Skills;

/// <summary>
/// A zone that slows what stands in it: the fields add <see cref="slowAmount"/> unchanged as a percent
/// modifier on the enemies' speeds, so a slowing zone carries a negative amount.
/// </summary>
public sealed class SkillActionSlowZone : SkillActionMissileWithZoneOnHit
{
    public float slowAmount = 0.5f;

    public override void Validate(ContentCheck check)
    {
        base.Validate(check);
        check.At(nameof(slowAmount)).Require(float.IsFinite(slowAmount), "must be a number");
    }
}
