/*
 * Keeps one live T in a static field per closed type, filled by the first Awake or read of
 * Instance and emptied in OnDestroy.
 */
using Soulcaller.Engine;

namespace Soulcaller.Game.Toolkit;

/// <summary>A lazily found or created singleton that survives scene loads; a second copy destroys its object.</summary>
public abstract class Singleton<T> : Behaviour where T : Behaviour, new()
{
    private static T? _instance;

    public static T Instance
    {
        get
        {
            if (Alive(_instance)) return _instance!;
            var scene = GameHost.Current.Scene;
            _instance = scene.FindObjectOfType<T>() ?? scene.CreateObject(typeof(T).Name).AddComponent<T>();
            return _instance;
        }
    }

    protected override void Awake()
    {
        if (Alive(_instance) && !ReferenceEquals(_instance, this))
        {
            Scene.Destroy(GameObject);
            return;
        }
        // The cast throws InvalidCastException unless the subclass passes itself, or a base of
        // itself, as T.
        _instance = (T)(object)this;
        Scene.DontDestroyOnLoad(GameObject);
    }

    protected override void OnDestroy()
    {
        // A rejected copy is destroyed too; the reference check stops it from clearing the kept
        // instance.
        if (ReferenceEquals(_instance, this)) _instance = null;
    }
}
