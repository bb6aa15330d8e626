/*
 * Names the badge kinds, which the converter writes to JSON as their names.
 */
using System.Text.Json.Serialization;

namespace Soulcaller.Game.Ui;

/// <summary>The lobby's badge kinds.</summary>
[JsonConverter(typeof(JsonStringEnumConverter<AlertType>))]
public enum AlertType
{
    None = 0,
    Shop = 1,
    Card = 2,
    Mission = 3,
    Evolve = 4,
    AFKIncome = 5,
}
