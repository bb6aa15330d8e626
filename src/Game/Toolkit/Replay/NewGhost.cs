using Soulcaller.Engine;

namespace Soulcaller.Game.Toolkit;

/// <summary>The recorder's ready-made driver: records a node for up to a minute and replays the best run on a ghost.</summary>
public sealed class NewGhost : Behaviour
{
    public const float RecordingLimit = 60f;

    public Transform? RecordedObj;
    /// <summary>Moved along the run as it is (not copied).</summary>
    public Transform? GhostPrefab;
    public Replay_System? ReplaySystem;

    protected override void Awake() => ReplaySystem = new Replay_System(this, null);

    public void StartRun()
    {
        if (RecordedObj is not null) ReplaySystem?.StartRun(RecordedObj, 1, RecordingLimit);
    }

    public void FinishRun()
    {
        ReplaySystem?.FinishRun(true);
        ReplaySystem?.StopReplay();
    }

    public void PlayRecord()
    {
        if (GhostPrefab is not null) ReplaySystem?.PlayRecording(RecordingType.Best, GhostPrefab, false);
    }
}
