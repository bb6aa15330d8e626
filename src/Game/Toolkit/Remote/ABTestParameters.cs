namespace Soulcaller.Game.Toolkit;

/// <summary>The local copy of the remote values, read instead of them in the editor and debug builds.</summary>
public sealed class ABTestParameters
{
    public bool IgnoreTestEnvironmentInEditor;
    public string bountyAttemptByWorld = DVR.BountyAttemptByWorldDefault;
    public float dmgBonusByAttempt = 0.1f;
    public string atkScalingByWorld = DVR.AtkScalingByWorldDefault;
    public string hpScalingByWorld = DVR.HpScalingByWorldDefault;
    public float isRvCooldown = 180f;
    public float isTimerCooldown = 120f;
}
