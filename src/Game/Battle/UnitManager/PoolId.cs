using Soulcaller.Engine;

namespace Soulcaller.Game.Battle;

/// <summary>Remembers which shared pool an instance came from, so it can return itself.</summary>
public sealed class PoolId : Behaviour
{
    public int LinkedPoolIndex;

    public void ReturnToPool() => PoolManager.Instance?.GetPoolByIndex(LinkedPoolIndex)?.Release(GameObject);
}
