using System.Collections;
using Soulcaller.Engine;

namespace Soulcaller.Game.Toolkit;

/// <summary>
/// Records one node's runs and replays them on a ghost. Two routines of the host component drive it: one
/// after every physics step (the recording clock and snapshots), one every frame (the replay). Keeps the
/// last run and the best (shortest) one.
/// </summary>
public sealed class Replay_System
{
    private readonly WaitForFixedUpdate _wait = WaitForFixedUpdate.Instance;
    private readonly Behaviour _host;
    public IRecordDependency? AnimController;
    private readonly Dictionary<RecordingType, Recording> _runs = new();
    private Recording? _currentRun;
    private float _elapsedRecordingTime;
    private int _snapshotEveryNFrames = 1;
    private int _frameCount;
    private float _maxRecordingTimeLimit;
    private Recording? _currentReplay;
    private Transform? _ghostObj;
    private bool _destroyOnComplete;
    private float _replaySmoothedTime;

    public Replay_System(Behaviour host, IRecordDependency? animController)
    {
        _host = host;
        AnimController = animController;
        host.StartRoutine(RecordClock());
        host.StartRoutine(ReplayClock());
    }

    public bool IsRecording => _currentRun is not null;
    public bool IsReplaying => _currentReplay is not null;
    public float ElapsedRecordingTime => _elapsedRecordingTime;
    public bool DestroyOnComplete => _destroyOnComplete;

    public void StartRun(Transform target, int snapshotEveryNFrames, float maxRecordingTimeLimit)
    {
        _currentRun = new Recording(target);
        _elapsedRecordingTime = 0f;
        _snapshotEveryNFrames = snapshotEveryNFrames < 2 ? 1 : snapshotEveryNFrames;
        _frameCount = 0;
        _maxRecordingTimeLimit = maxRecordingTimeLimit;
    }

    /// <summary>Ends the run; saved, it becomes the last run, and the best when no best is shorter. True when it became the best.</summary>
    public bool FinishRun(bool save = true)
    {
        if (_currentRun is null) return false;
        var run = _currentRun;
        _currentRun = null;
        if (!save) return false;
        _runs[RecordingType.Last] = run;
        if (_runs.TryGetValue(RecordingType.Best, out var best) && run.Duration > best.Duration) return false;
        _runs[RecordingType.Best] = run;
        return true;
    }

    public void StopReplay() => _currentReplay = null;

    /// <summary>Replays a stored run on the ghost; a type with no run ends any replay.</summary>
    public void PlayRecording(RecordingType type, Transform ghostObj, bool destroyOnCompletion)
    {
        GetRun(type, out var run);
        _currentReplay = run;
        if (run is null) return;
        _replaySmoothedTime = 0f;
        _destroyOnComplete = destroyOnCompletion;
        _ghostObj = ghostObj;
    }

    public bool GetRun(RecordingType type, out Recording? run) => _runs.TryGetValue(type, out run);

    public void SetSavedRun(Recording run) => _runs[RecordingType.Saved] = run;

    private IEnumerator RecordClock()
    {
        while (true)
        {
            yield return _wait;
            if (AnimController is { PauseRecorder: true }) continue;
            Snapshot();
            _elapsedRecordingTime += _host.Host.Time.SmoothDeltaTime;
        }
    }

    private void Snapshot()
    {
        if (_currentRun is null) return;
        var n = _frameCount++;
        if (n % _snapshotEveryNFrames == 0) _currentRun.AddSnapshot(_elapsedRecordingTime, AnimController?.GetCurrentAnimation ?? Recording.NoAnimation);
        if (_currentRun.Duration >= _maxRecordingTimeLimit) FinishRun(true);
    }

    private IEnumerator ReplayClock()
    {
        while (true)
        {
            yield return null;
            _replaySmoothedTime += _host.Host.Time.SmoothDeltaTime;
            UpdateReplay();
        }
    }

    private void UpdateReplay()
    {
        if (_currentReplay is null || _ghostObj is null || _ghostObj.IsDestroyed) return;
        var pose = _currentReplay.EvaluatePoint(_replaySmoothedTime);
        _ghostObj.Position = pose.Position;
        _ghostObj.Z = pose.Depth;
        _ghostObj.Rotation = pose.Heading;
        AnimController?.PlayAnimation(_currentReplay.EvaluateAnim(_replaySmoothedTime));
        // The ghost stays at its last pose.
        if (_replaySmoothedTime > _currentReplay.Duration) _currentReplay = null;
    }
}
