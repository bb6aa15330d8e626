using Soulcaller.Engine;

namespace Soulcaller.Game.Equipment;

/// <summary>
/// What the equipment reads of the scene's wizard manager: the base health of the current battle (Hp
/// lines scale with it) and the move-speed and spawn-time bounds. The wizard manager registers itself.
/// </summary>
public interface IWizardStatBounds
{
    float BaseHealth { get; }
    float MinSpeed { get; }
    float MaxSpeed { get; }
    float MinSpawnTime { get; }
    float MaxSpawnTime { get; }

    /// <summary>The registered wizard manager of the current scene, or none.</summary>
    static IWizardStatBounds? Current { get => HostSlot<IWizardStatBounds>.Current; set => HostSlot<IWizardStatBounds>.Current = value; }
}
