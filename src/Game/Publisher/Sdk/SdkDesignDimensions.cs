using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Publisher;

/// <summary>A design event's dimensions as the SDK takes them.</summary>
public readonly record struct SdkDesignDimensions(string? Key1, string? Key2, string? Key3, string? Key4, string? Key5, float? Score);
