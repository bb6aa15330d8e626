using System.Text.Json.Serialization;
using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Engagement;

/// <summary>The length of a period, as hours, minutes and seconds.</summary>
public sealed class TargetTime
{
    public int hours = 24;
    public int minutes;
    public int seconds;

    [JsonIgnore] public int TotalSeconds => hours * 3600 + minutes * 60 + seconds;
}
