/*
 * Holds the flight settings of the coin, the gem and the shards, and checks them in Validate,
 * where each entry runs its own checks before the shard list is tested for unnamed kinds, repeated
 * kinds and unreadable colours.
 */
using Soulcaller.Engine;
using Soulcaller.Game.Content;

namespace Soulcaller.Game.Ui;

/// <summary>The flights' pull per kind: the coin, the gem and each shard kind.</summary>
public sealed class FlightsContent : IValidatedContent
{
    public FlightContent Coin = new();
    public FlightContent Gem = new();
    public List<FlightContent> Shards = new();

    public void Validate(ContentCheck check)
    {
        Coin.Validate(check.At(nameof(Coin)));
        Gem.Validate(check.At(nameof(Gem)));
        ContentChecks.Each(check, Shards, nameof(Shards));
        var seen = new HashSet<Equipment.RpgEquipmentUpdateResourceType>();
        for (var i = 0; i < Shards.Count; i++)
        {
            var at = check.At(nameof(Shards), i);
            at.At(nameof(FlightContent.Kind)).Require(Shards[i].Kind != Equipment.RpgEquipmentUpdateResourceType.None, "must name a shard kind");
            // HashSet.Add returns false for a value it already holds, so a repeat is reported at
            // the later entry.
            at.At(nameof(FlightContent.Kind)).Require(seen.Add(Shards[i].Kind), $"{Shards[i].Kind} is listed twice");
            at.At(nameof(FlightContent.Color)).Require(Color.TryFromHex(Shards[i].Color, out _), $"'{Shards[i].Color}' is not a colour like #rrggbb");
        }
    }
}
