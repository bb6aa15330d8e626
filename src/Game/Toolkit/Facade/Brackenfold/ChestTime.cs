/*
 * Holds chest timing defaults; the small chest's time starts at 0.
 */
namespace Soulcaller.Game.Toolkit.Brackenfold;

public sealed class ChestTime
{
    public int reduceTime = 40;
    public int smallChestBoxTime;
    public int mediumChestBoxTime = 60;
    public int largeChestBoxTime = 120;
}
