namespace Soulcaller.Game.Engagement;

/// <summary>A pair of whole numbers (a range's two ends).</summary>
public sealed class IntPair
{
    public int x;
    public int y;
}
