using Soulcaller.Engine;

namespace Soulcaller.Game.Scenes;

/// <summary>Marks its object to survive scene reloads; only the first such object of a run is kept.</summary>
public sealed class DontDestroy : Behaviour
{
    private static DontDestroy? _first;

    protected override void Awake()
    {
        if (Alive(_first) && _first!.Host == Host && _first != this)
        {
            Scene.Destroy(GameObject);
            return;
        }
        _first = this;
        Scene.DontDestroyOnLoad(GameObject);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_first, this)) _first = null;
    }
}
