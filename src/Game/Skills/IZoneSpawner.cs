/*
 * Exposes a zone's id without tying the reader to a concrete type.
 */
namespace Soulcaller.Game.Skills;

internal interface IZoneSpawner
{
    string ZoneId { get; }
}
