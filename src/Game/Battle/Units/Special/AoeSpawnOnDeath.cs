using Soulcaller.Engine;
using Soulcaller.Game.Skills;

namespace Soulcaller.Game.Battle;

/// <summary>Leaves a damage zone (a skill effect from the shared pools) where its unit dies.</summary>
public sealed class AoeSpawnOnDeath : Behaviour
{
    public Prefab? zonePrefab;
    public float zoneDamages = 0.5f;

    public Warrior? LinkedZombie { get; private set; }

    // Once per object: the handler stays on a pooled unit across its lives.
    protected override void Awake()
    {
        LinkedZombie = GetComponent<Warrior>();
        if (LinkedZombie is not null) LinkedZombie.OnDeathEvent += SpawnZone;
    }

    protected override void OnDestroy()
    {
        if (LinkedZombie is not null) LinkedZombie.OnDeathEvent -= SpawnZone;
    }

    public void SpawnZone()
    {
        if (zonePrefab is null || PoolManager.Instance is not { } pools) return;
        var zone = pools.GetOrCreatePool(zonePrefab).Get().GetComponent<SkillEffectBase>();
        if (zone is null) return;
        zone.InitSkillEffect(zoneDamages, LinkedZombie, null, Transform);
        zone.Transform.Position = Transform.Position;
    }
}
