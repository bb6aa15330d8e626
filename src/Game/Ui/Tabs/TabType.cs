using System.Text.Json.Serialization;

namespace Soulcaller.Game.Ui;

/// <summary>The lobby's tabs, in the bottom bar's order.</summary>
[JsonConverter(typeof(JsonStringEnumConverter<TabType>))]
public enum TabType
{
    None = -1,
    Mission = 0,
    Wizard = 1,
    Battle = 2,
    Evolve = 3,
    Shop = 4,
}
