using Soulcaller.Engine;

namespace Soulcaller.Game.Battle;

/// <summary>
/// The pickup a dying soul-carrying enemy leaves behind. It flies to the wizard (after a short
/// back-off) and, once banked, becomes a warrior of the kind of the enemy that dropped it.
/// The soul updater moves it; this component only holds its state.
/// </summary>
public sealed class Soul : Behaviour
{
    /// <summary>Back-off time of a new soul: it falls by 0.1 per physics step, so four steps.</summary>
    public const float InitialBackTime = 0.35f;

    public WarriorType WarriorType;
    /// <summary>Returns the soul to its pool; set by the spawner.</summary>
    public Action? OnRelease;
    public bool _shouldGetCollected;
    /// <summary>Remaining back-off; while above 0 the soul moves away from the wizard.</summary>
    public float InBackTime;

    /// <summary>The soul may be banked although the wizard's bank is full.</summary>
    public bool CanGoOverMaxSoulCount { get; set; }

    public void Init()
    {
        CanGoOverMaxSoulCount = false;
        _shouldGetCollected = true;
        InBackTime = InitialBackTime;
    }

    public void ReleaseSoul()
    {
        if (OnRelease is not null) OnRelease();
        else Scene.Destroy(GameObject);
    }
}
