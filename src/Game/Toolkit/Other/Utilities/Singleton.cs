using Soulcaller.Engine;

namespace Soulcaller.Game.Toolkit.Utilities;

/// <summary>
/// Keeps the first instance; a later one destroys its object. Unlike the toolkit's own
/// <see cref="Toolkit.Singleton{T}"/> it never creates an instance and is not kept across scene loads.
/// </summary>
public abstract class Singleton<T> : StaticInstance<T> where T : Behaviour
{
    protected override void Awake()
    {
        if (Alive(Instance) && !ReferenceEquals(Instance, this))
        {
            Scene.Destroy(GameObject);
            return;
        }
        base.Awake();
    }
}
