/*
 * Steps iterator routines for a host until each ends or is stopped. Start lists a routine and
 * advances it at once; RunFrame and RunFixed then share Run, which picks the routines whose wait
 * is over and hands them to Advance. Advance works on the routine's stack of iterators, innermost
 * on top, until one yields something to wait for. Stopping only marks a routine done, and Run and
 * DropDestroyed later sweep the marked ones from the list.
 */
using System.Collections;

namespace Soulcaller.Engine;

/// <summary>
/// Runs iterator routines. A routine first runs at once, up to its first yield; it then resumes
/// after the frame callbacks of a later frame (or after the physics step for <see cref="WaitForFixedUpdate"/>).
/// It may yield null, a wait instruction, another <see cref="Routine"/> or a nested iterator.
/// </summary>
public sealed class RoutineRunner
{
    private readonly GameHost _host;
    private readonly List<Routine> _routines = new();
    private readonly List<Routine> _scratch = new();

    internal RoutineRunner(GameHost host) { _host = host; }

    public int Count => _routines.Count;

    /// <summary>Starts a routine with no owner; it runs until it ends or is stopped.</summary>
    public Routine Start(IEnumerator body) => Start(null, body);

    /// <summary>
    /// The body runs before this returns, so a body that never waits comes back already done, yet
    /// counts in Count until the next sweep.
    /// </summary>
    public Routine Start(Behaviour? owner, IEnumerator body)
    {
        if (owner is not null && (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy))
            throw new InvalidOperationException($"Cannot start a routine on inactive '{owner.GameObject.Name}'");
        var r = new Routine(owner, body);
        _routines.Add(r);
        Advance(r);
        return r;
    }

    /// <summary>
    /// Leaves the list untouched, so it may be called while the list is being enumerated, as
    /// StopAll does.
    /// </summary>
    public void Stop(Routine r)
    {
        r.IsDone = true;
        r.Frames.Clear();
    }

    public void StopAll(Behaviour owner)
    {
        foreach (var r in _routines)
            if (r.Owner == owner) Stop(r);
    }

    internal void StopAllOn(GameObject go)
    {
        foreach (var r in _routines)
            if (r.Owner is not null && r.Owner.GameObject == go) Stop(r);
    }

    internal void DropDestroyed()
    {
        foreach (var r in _routines)
            if (r.Owner is not null && r.Owner.IsDestroyed) Stop(r);
        _routines.RemoveAll(static r => r.IsDone);
    }

    internal void RunFixed() => Run(fixedStep: true);
    internal void RunFrame() => Run(fixedStep: false);

    private void Run(bool fixedStep)
    {
        if (_routines.Count == 0) return;
        _scratch.Clear();
        // Iterates a copy because a resumed body may start routines, which adds to the list; those
        // wait for the next pass.
        _scratch.AddRange(_routines);
        foreach (var r in _scratch)
        {
            if (r.IsDone) continue;
            if (r.Owner is not null && (r.Owner.IsDestroyed || !r.Owner.GameObject.ActiveInHierarchy)) { Stop(r); continue; }
            if (r.WaitsForFixed != fixedStep) continue;
            // A null yielded in frame 7 holds through every frame pass of frame 7 and resumes once
            // the count has changed.
            if (!fixedStep && r.NullYieldFrame == _host.Time.FrameCount) continue;
            if (r.WaitingFor is { IsDone: false }) continue;
            if (r.Waiting is not null && r.Waiting.KeepWaiting(_host)) continue;
            Advance(r);
        }
        _routines.RemoveAll(static r => r.IsDone);
    }

    private void Advance(Routine r)
    {
        r.Waiting = null;
        r.WaitingFor = null;
        r.WaitsForFixed = false;
        while (r.Frames.Count > 0 && !r.IsDone)
        {
            var top = r.Frames.Peek();
            bool moved;
            if (_host.RethrowExceptions) moved = top.MoveNext();
            else
            {
                try { moved = top.MoveNext(); }
                catch (Exception e)
                {
                    Log.Error($"Routine on '{r.Owner?.GameObject.Name ?? "host"}' failed: {e}");
                    Stop(r);
                    return;
                }
            }
            // The body may have stopped its own routine, which emptied the stack, so a Pop here
            // would throw.
            if (r.IsDone) return;
            if (!moved) { r.Frames.Pop(); continue; }
            switch (top.Current)
            {
                case null:
                    r.NullYieldFrame = _host.Time.FrameCount;
                    return;
                case IEnumerator nested:
                    // The nested iterator starts in this same call, and when it ends its parent
                    // continues without losing a frame.
                    r.Frames.Push(nested);
                    continue;
                case Routine other:
                    r.WaitingFor = other;
                    return;
                case YieldInstruction wait:
                    wait.Begin(_host);
                    r.Waiting = wait;
                    r.WaitsForFixed = wait.FixedStep;
                    return;
                // Any other value records no wait, so the next frame pass resumes the routine,
                // even within the same frame.
                default:
                    return;
            }
        }
        r.IsDone = true;
    }
}
