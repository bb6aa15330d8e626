using Soulcaller.Engine;
using Soulcaller.Game.Equipment;

namespace Soulcaller.Game.Ui;

/// <summary>The flight template of one shard kind and, once the spawner has started, its pool.</summary>
public sealed class ShardParticleData
{
    public RpgEquipmentUpdateResourceType SherdType;
    public Prefab? Prefab;
    public ObjectPool<UIResourceParticleEntity>? Pool;
}
