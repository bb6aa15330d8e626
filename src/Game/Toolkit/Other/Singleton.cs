using Soulcaller.Engine;

namespace Soulcaller.Game.Toolkit;

/// <summary>
/// A lazily found or created singleton that survives scene loads; a second copy destroys its object. The
/// managers kept for the whole run derive from it and publish their own nullable <c>Instance</c>.
/// (<see cref="Utilities.Singleton{T}"/> is the scene-bound one.)
/// </summary>
public abstract class Singleton<T> : Behaviour where T : Behaviour, new()
{

    public static T Instance
    {
        get
        {
            if (HostSlot<T>.Current is { } live && Alive(live)) return live;
            var scene = GameHost.Current.Scene;
            var found = scene.FindObjectOfType<T>() ?? scene.CreateObject(typeof(T).Name).AddComponent<T>();
            HostSlot<T>.Current = found;
            return found;
        }
    }

    /// <summary>Whether this is the kept instance; a later copy is on its way out and takes no part.</summary>
    protected bool IsKept => ReferenceEquals(HostSlot<T>.Current, this);

    protected override void Awake()
    {
        if (Alive(HostSlot<T>.Current) && !ReferenceEquals(HostSlot<T>.Current, this))
        {
            Scene.Destroy(GameObject);
            return;
        }
        HostSlot<T>.Current = (T)(object)this;
        KeepAcrossLoads();
    }

    /// <summary>Marks the kept instance's object (its whole tree) to survive scene loads.</summary>
    protected virtual void KeepAcrossLoads() => Scene.DontDestroyOnLoad(GameObject);

    protected override void OnDestroy()
    {
        if (ReferenceEquals(HostSlot<T>.Current, this)) HostSlot<T>.Current = null;
    }
}
