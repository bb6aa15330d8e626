using Soulcaller.Engine;

namespace Soulcaller.Game.Toolkit.Utilities;

/// <summary>Publishes the newest instance; cleared when the application quits or the object goes.</summary>
public abstract class StaticInstance<T> : Behaviour where T : Behaviour
{
    public static T? Instance { get => HostSlot<T>.Current; protected set => HostSlot<T>.Current = value; }

    protected override void Awake() => Instance = (T)(object)this;

    protected override void OnApplicationQuit()
    {
        Instance = null;
        Scene.Destroy(GameObject);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }
}
