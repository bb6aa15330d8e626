/*
 * Pairs the lowest and highest pitch, kept exactly as given; SoundEntryConfig.Validate checks
 * their order.
 */
using Soulcaller.Engine.Audio;

namespace Soulcaller.Game.Toolkit;

public struct PitchMinMax
{
    public float PitchMin;
    public float PitchMax;

    public PitchMinMax(float min, float max)
    {
        PitchMin = min;
        PitchMax = max;
    }
}
