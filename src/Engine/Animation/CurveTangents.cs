using System.Text.Json.Serialization;

namespace Soulcaller.Engine.Animation;

/// <summary>How a curve fills in the tangents its keys leave empty.</summary>
[JsonConverter(typeof(JsonStringEnumConverter<CurveTangents>))]
public enum CurveTangents
{
    /// <summary>Each key's slope is the slope between its two neighbours (one-sided at the ends): a smooth curve.</summary>
    Smooth = 0,
    /// <summary>Each side takes the slope of its own segment: straight lines between the keys.</summary>
    Linear = 1,
}
