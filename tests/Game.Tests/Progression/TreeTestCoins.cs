using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Tests.Progression;

/// <summary>The current scene's coins, set to an exact amount through the currency store's own add and subtract.</summary>
internal static class TreeTestCoins
{
    public static int Amount => ResourceManager.GetAmount(ResourceType.COIN);

    public static void Set(int amount)
    {
        var store = ResourceManager.Instance!;
        store.SubtractResource(ResourceType.COIN, Amount, StudioResourceFlowReason.Other);
        store.AddResources(new List<ResourceInfo> { new() { resourceType = ResourceType.COIN, amount = amount } }, StudioResourceFlowReason.Other);
    }
}
