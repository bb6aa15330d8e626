using System.Text.Json.Serialization;

namespace Soulcaller.Game.Toolkit;

/// <summary>The currencies. Saved and configured by member name (COIN, GEM).</summary>
[JsonConverter(typeof(JsonStringEnumConverter<ResourceType>))]
public enum ResourceType
{
    NONE = 0,
    /// <summary>The soft currency.</summary>
    COIN = 1,
    /// <summary>The hard currency.</summary>
    GEM = 2,
}
