using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Battle;

/// <summary>The game's currency store: adding goes through here, with a light haptic.</summary>
public class GameResourcesManager : ResourceManager
{
    public void AddResourceBridge(ResourceType resourceType, int amount, StudioResourceFlowReason reason)
    {
        if (RefusesAdd(resourceType, amount)) return;
        var haptics = VibrationManager.Instance;
        if (Alive(haptics)) haptics!.PlayHapticLight();
        AddResource(resourceType, amount, reason);
    }
}
