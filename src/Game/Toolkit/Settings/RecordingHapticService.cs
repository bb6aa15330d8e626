namespace Soulcaller.Game.Toolkit;

/// <summary>The desktop's haptics: no device, but the impacts it was asked for can be seen.</summary>
public sealed class RecordingHapticService : IHapticService
{
    public readonly List<HapticImpact> Played = new();

    public void Impact(HapticImpact impact) => Played.Add(impact);
}
