using System.Numerics;
using Soulcaller.Engine;

namespace Soulcaller.Game.Battle;

/// <summary>Minimal chest manager until loot chests land: it takes the chest places and the first schedule.</summary>
public class LootBoxManager : Behaviour
{
    public List<Vector2> LootBoxPositions = new();
    public float? ScheduledFirstChestDelay { get; private set; }

    public void SpawnLootBoxBasedOnAttempts(float delay) => ScheduledFirstChestDelay = delay;
}
