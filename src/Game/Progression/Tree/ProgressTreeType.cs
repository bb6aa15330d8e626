using System.Text.Json.Serialization;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Content;
using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Progression;

/// <summary>The kinds of evolve-tree items. ArmyUpgradeType items unlock a player unit type; the others add to a saved total.</summary>
[JsonConverter(typeof(JsonStringEnumConverter<ProgressTreeType>))]
public enum ProgressTreeType
{
    None = 0,
    MaxSouls = 1,
    StartingArmy = 2,
    ArmyHealth = 3,
    ArmyDamage = 4,
    CoinBonus = 5,
    SoulRadius = 6,
    ArmyUpgradeType = 7,
}
