using Soulcaller.Engine;

namespace Soulcaller.Game.Scenes;

/// <summary>Marks its object to survive scene reloads; only the first such object of a host is kept.</summary>
public sealed class DontDestroy : Behaviour
{
    /// <summary>Whether this is the host's kept object.</summary>
    public bool IsKept => ReferenceEquals(HostSlot<DontDestroy>.Current, this);

    protected override void Awake()
    {
        if (Alive(HostSlot<DontDestroy>.Current) && HostSlot<DontDestroy>.Current != this)
        {
            Scene.Destroy(GameObject);
            return;
        }
        HostSlot<DontDestroy>.Current = this;
        Scene.DontDestroyOnLoad(GameObject);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(HostSlot<DontDestroy>.Current, this)) HostSlot<DontDestroy>.Current = null;
    }
}
