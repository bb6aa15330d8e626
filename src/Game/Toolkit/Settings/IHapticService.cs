namespace Soulcaller.Game.Toolkit;

/// <summary>What makes the device vibrate. A desktop has nothing to vibrate, so the default only records the impacts.</summary>
public interface IHapticService
{
    void Impact(HapticImpact impact);
}
