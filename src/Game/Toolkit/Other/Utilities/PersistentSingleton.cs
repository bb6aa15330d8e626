using Soulcaller.Engine;

namespace Soulcaller.Game.Toolkit.Utilities;

/// <summary>A <see cref="Singleton{T}"/> that survives scene loads.</summary>
public abstract class PersistentSingleton<T> : Singleton<T> where T : Behaviour
{
    protected override void Awake()
    {
        base.Awake();
        if (ReferenceEquals(Instance, this)) Scene.DontDestroyOnLoad(GameObject);
    }
}
