/*
 * Answers requests for coin, gem and shred flights by running their callbacks at once, on the
 * caller's stack, before the call returns. The gem, shred and position-info coin calls share
 * Burst, which numbers the arrivals, while the plain coin call reports them without a number.
 */
using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Game.Equipment;

namespace Soulcaller.Game.Ui;

/// <summary>Minimal lobby resource flights until the UI hub lands: a burst runs its arrival callback once per icon.</summary>
public class UIResourceSpawner : Behaviour
{
    public void SpawnCoin(Vector2 fromPosition, Vector2 toPosition, int count, float radius, float spawnDelay, float scale, bool curve,
        Action? onEachMoveComplete, Action? onComplete)
    {
        // A count of zero or less skips the loop, yet the completion callback still runs.
        for (var i = 0; i < count; i++) onEachMoveComplete?.Invoke();
        onComplete?.Invoke();
    }

    public void SpawnCoin(UIParticleSpawnPositionInfo fromPosition, UIParticleSpawnPositionInfo toPosition, int count, float radius, float spawnDelay,
        float scale, bool curve, Action<int>? OnEachMoveComplete, Action? OnComplete) => Burst(count, OnEachMoveComplete, OnComplete);

    public void SpawnGem(UIParticleSpawnPositionInfo fromPosition, UIParticleSpawnPositionInfo toPosition, int count, float radius, float spawnDelay,
        float scale, bool curve, Action<int>? OnEachMoveComplete, Action? OnComplete) => Burst(count, OnEachMoveComplete, OnComplete);

    public void SpawnShred(RpgEquipmentUpdateResourceType shredType, UIParticleSpawnPositionInfo fromPosition, UIParticleSpawnPositionInfo toPosition,
        int count, float radius, float spawnDelay, float scale, bool curve, Action<int>? OnEachMoveComplete, Action? OnComplete)
    {
        // This type ends the call with neither callback run, so completion is not reported either.
        if (shredType == RpgEquipmentUpdateResourceType.None) return;
        Burst(count, OnEachMoveComplete, OnComplete);
    }

    private static void Burst(int count, Action<int>? each, Action? done)
    {
        // Arrivals are numbered from 1: a count of 3 passes 1, 2 and 3, then done runs once.
        for (var i = 1; i <= count; i++) each?.Invoke(i);
        done?.Invoke();
    }
}

public enum UIParticlePositionType
{
    World = 0,
    UIOverlay = 1,
    Camera = 2,
}

/// <summary>Where a flight starts or ends, and in which space the position is.</summary>
public readonly record struct UIParticleSpawnPositionInfo(UIParticlePositionType UIParticlePositionType, Vector3 Position)
{
    /// <summary>
    /// Lets canvas code pass a flat position; z becomes 0.
    /// </summary>
    public UIParticleSpawnPositionInfo(UIParticlePositionType type, Vector2 position) : this(type, new Vector3(position, 0f)) { }
}
