/*
 * Flying skill content that exposes zonePrefab as ZoneId; validation adds an arc-movement
 * requirement to the base checks.
 */
using Soulcaller.Engine;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Content;

namespace Soulcaller.Game.Skills;

public sealed class SpawnZoneTemplate : FlyingTemplate, IZoneSpawner
{
    public string zonePrefab = "";
    /// <summary>
    /// Implemented explicitly, so ZoneId is reachable only through IZoneSpawner.
    /// </summary>
    string IZoneSpawner.ZoneId => zonePrefab;

    public override void Validate(ContentCheck check)
    {
        base.Validate(check);
        check.At(nameof(movement)).Require(movement is BellCurveMovementContent, "must be a BellCurve: the zone is left where the arc lands");
    }
}
