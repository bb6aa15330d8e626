using Soulcaller.Engine;

namespace Soulcaller.Game.Toolkit;

/// <summary>
/// Light, medium and heavy impacts, at most one paced impact per <see cref="DelayBetweenVibration"/>
/// milliseconds of game time: while the game stands still (time scale 0) only the first paced impact plays.
/// </summary>
public sealed class VibrationManager : Behaviour
{
    public static VibrationManager? Instance { get => HostSlot<VibrationManager>.Current; set => HostSlot<VibrationManager>.Current = value; }

    public float DelayBetweenVibration = 100f;
    /// <summary>Game time in milliseconds of the last impact; -1 = never.</summary>
    public float LastVibrationStartedAt = -1f;
    public bool VibrationAllowed = true;
    public IHapticService HapticService = new RecordingHapticService();

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    private float NowMs => Host.Time.Time * 1000f;

    public void PlayHapticLight() => Paced(HapticImpact.Light);
    public void PlayHapticMedium() => Paced(HapticImpact.Medium);
    public void PlayHapticHeavy() => Paced(HapticImpact.Heavy);

    public void PlayHapticLightForced() => Forced(HapticImpact.Light);
    public void PlayHapticMediumForced() => Forced(HapticImpact.Medium);
    public void PlayHapticHeavyForced() => Forced(HapticImpact.Heavy);

    public void ToggleVibration(bool allowed) => VibrationAllowed = allowed;
    public void ToggleVibration(int allowed) => VibrationAllowed = allowed != 0;
    public bool IsVibrationOn() => VibrationAllowed;

    private void Paced(HapticImpact impact)
    {
        if (!VibrationAllowed) return;
        var now = NowMs;
        if (LastVibrationStartedAt >= 0f && now - LastVibrationStartedAt <= DelayBetweenVibration) return;
        HapticService.Impact(impact);
        LastVibrationStartedAt = now;
    }

    private void Forced(HapticImpact impact)
    {
        if (!VibrationAllowed) return;
        HapticService.Impact(impact);
        LastVibrationStartedAt = NowMs;
    }
}
