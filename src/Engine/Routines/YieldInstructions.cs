namespace Soulcaller.Engine;

/// <summary>Something a routine can yield to wait on. Yielding null waits for the next frame.</summary>
public abstract class YieldInstruction
{
    /// <summary>True while the routine must keep waiting.</summary>
    internal abstract bool KeepWaiting(GameHost host);
    internal virtual void Begin(GameHost host) { }
    /// <summary>Resumes in the physics step rather than the frame.</summary>
    internal virtual bool FixedStep => false;
}

/// <summary>Waits seconds of game time (paused while the time scale is 0).</summary>
public sealed class WaitForSeconds : YieldInstruction
{
    private readonly float _seconds;
    private float _until;
    public WaitForSeconds(float seconds) { _seconds = seconds; }
    internal override void Begin(GameHost host) => _until = host.Time.Time + _seconds;
    internal override bool KeepWaiting(GameHost host) => host.Time.Time < _until - 1e-6f;
}

/// <summary>Waits seconds of real time, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime : YieldInstruction
{
    private readonly float _seconds;
    private float _until;
    public WaitForSecondsRealtime(float seconds) { _seconds = seconds; }
    internal override void Begin(GameHost host) => _until = host.Time.UnscaledTime + _seconds;
    internal override bool KeepWaiting(GameHost host) => host.Time.UnscaledTime < _until - 1e-6f;
}

public sealed class WaitUntil : YieldInstruction
{
    private readonly Func<bool> _condition;
    public WaitUntil(Func<bool> condition) { _condition = condition; }
    internal override bool KeepWaiting(GameHost host) => !_condition();
}

public sealed class WaitWhile : YieldInstruction
{
    private readonly Func<bool> _condition;
    public WaitWhile(Func<bool> condition) { _condition = condition; }
    internal override bool KeepWaiting(GameHost host) => _condition();
}

/// <summary>Resumes right after the next physics step's callbacks.</summary>
public sealed class WaitForFixedUpdate : YieldInstruction
{
    public static readonly WaitForFixedUpdate Instance = new();
    internal override bool FixedStep => true;
    internal override bool KeepWaiting(GameHost host) => false;
}
