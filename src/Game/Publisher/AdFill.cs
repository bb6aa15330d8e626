using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Publisher;

/// <summary>How much ad stock the stand-in has: high-value and normal, normal only, or none.</summary>
public enum AdFill
{
    HighValue = 0,
    Normal = 1,
    None = 2,
}
