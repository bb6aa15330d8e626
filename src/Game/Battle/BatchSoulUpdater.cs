using System.Numerics;
using Soulcaller.Engine;

namespace Soulcaller.Game.Battle;

/// <summary>Minimal soul updater until souls land: it only counts the souls it was asked to drop.</summary>
public class BatchSoulUpdater : Behaviour
{
    public int SpawnedSouls { get; private set; }

    public void SpawnSoul(Vector2 position, float xScale, WarriorType warriorType) => SpawnedSouls++;
}
