using System.Collections;

namespace Soulcaller.Engine;

/// <summary>A running timed routine. Yield it from another routine to wait for it to finish.</summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> Frames = new();
    internal YieldInstruction? Waiting;
    internal Routine? WaitingFor;
    internal bool WaitsForFixed;
    /// <summary>Frame in which the routine last yielded null; it resumes in a later frame.</summary>
    internal int NullYieldFrame = -1;

    internal Routine(Behaviour? owner, IEnumerator body)
    {
        Owner = owner;
        Frames.Push(body);
    }

    public Behaviour? Owner { get; }
    public bool IsDone { get; internal set; }
}
