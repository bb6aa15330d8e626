/*
 * Bundles a currency change for StudioHelper.ResourceFlowEvent, which passes the same instance to
 * each subscriber; the get-only properties keep one subscriber from altering what the next one
 * sees. The constructor stores its arguments unchecked, so amounts must be consistent beforehand.
 */
namespace Soulcaller.Game.Toolkit;

/// <summary>One currency change as analytics sees it.</summary>
public sealed class ResourceEvent
{
    public ResourceEvent(StudioResourceFlowType flowType, string currency, float flowAmount, float finalAmount,
        string itemType, string itemId, StudioResourceFlowReason flowReason)
    {
        FlowType = flowType;
        Currency = currency;
        FlowAmount = flowAmount;
        FinalAmount = finalAmount;
        ItemType = itemType;
        ItemId = itemId;
        FlowReason = flowReason;
    }

    public StudioResourceFlowType FlowType { get; }
    public string Currency { get; }
    public float FlowAmount { get; }
    public float FinalAmount { get; }
    public string ItemType { get; }
    public string ItemId { get; }
    public StudioResourceFlowReason FlowReason { get; }
}
