using Soulcaller.Engine;

namespace Soulcaller.Game.Battle;

/// <summary>
/// Minimal unfinished-battle manager until saving and resuming land: it survives scene reloads
/// (later copies destroy themselves) and keeps the in-battle flag.
/// </summary>
public class SaveLevelProgressManager : Behaviour
{
    public const string IsInLevelKey = "SaveLevelProgress_IsInLevel";
    public static SaveLevelProgressManager? instance { get => HostSlot<SaveLevelProgressManager>.Current; set => HostSlot<SaveLevelProgressManager>.Current = value; }

    protected override void Awake()
    {
        if (Alive(instance) && instance != this)
        {
            Scene.Destroy(GameObject);
            return;
        }
        instance = this;
        Scene.DontDestroyOnLoad(GameObject);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    public bool IsInLevel
    {
        get => Host.Prefs.GetInt(IsInLevelKey, 0) == 1;
        set => Host.Prefs.SetInt(IsInLevelKey, value ? 1 : 0);
    }
}
