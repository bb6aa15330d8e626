using Soulcaller.Game.Content;

namespace Soulcaller.Game.Skills;

/// <summary>A missile group whose effects leave a zone; the zone effects read its radius.</summary>
public class SkillActionMissileWithZoneOnHit : SkillActionMissileGroupData
{
    public float zoneRadius = 1f;

    public override void Validate(ContentCheck check)
    {
        base.Validate(check);
        check.Positive(zoneRadius, nameof(zoneRadius));
    }
}
