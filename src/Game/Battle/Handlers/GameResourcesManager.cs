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

    /// <summary>Adds a reward once: false (and nothing added) when the grant with this id was made before.</summary>
    public bool AddRewardBridge(string grantId, IReadOnlyList<ResourceSaveInfo> amounts, StudioResourceFlowReason reason)
    {
        if (WasGranted(grantId)) return false;
        var haptics = VibrationManager.Instance;
        if (Alive(haptics)) haptics!.PlayHapticLight();
        return AddResourcesOnce(grantId, amounts, reason);
    }
}
