using System.Numerics;
using Soulcaller.Engine;

namespace Soulcaller.Game.Ui;

/// <summary>Minimal lobby resource flights until the UI hub lands: a coin burst runs its arrival callback once per coin.</summary>
public class UIResourceSpawner : Behaviour
{
    public void SpawnCoin(Vector2 fromPosition, Vector2 toPosition, int count, float radius, float spawnDelay, float scale, bool curve,
        Action? onEachMoveComplete, Action? onComplete)
    {
        for (var i = 0; i < count; i++) onEachMoveComplete?.Invoke();
        onComplete?.Invoke();
    }
}
