/*
 * Pairs a currency with its amount, as one entry of the saved list.
 */
namespace Soulcaller.Game.Toolkit;

/// <summary>One saved pair.</summary>
public struct ResourceSaveInfo
{
    public ResourceType resourceType;
    public int amount;

    public ResourceSaveInfo(ResourceType type, int value)
    {
        resourceType = type;
        amount = value;
    }
}
