/*
 * Marks area effects of this kind as needing a target.
 */
using System.Text.Json.Serialization;

namespace Soulcaller.Game.Skills;

public class AirStrikeTemplate : AoETemplate
{
    [JsonIgnore] public override bool NeedsTarget => true;
}
