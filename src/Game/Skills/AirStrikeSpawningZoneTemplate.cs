/*
 * Extends the air strike's settings with a zone's id and damage, validated after the inherited
 * values.
 */
using Soulcaller.Game.Content;

namespace Soulcaller.Game.Skills;

public sealed class AirStrikeSpawningZoneTemplate : AirStrikeTemplate, IZoneSpawner
{
    public string zonePrefab = "";
    public float zoneDmg;
    string IZoneSpawner.ZoneId => zonePrefab;

    public override void Validate(ContentCheck check)
    {
        base.Validate(check);
        // Zero is accepted, so a zone may deal no damage.
        check.NonNegative(zoneDmg, nameof(zoneDmg));
    }
}
