namespace Soulcaller.Engine;

/// <summary>The clock of one host: scaled game time, unscaled time, the fixed step and the time scale.</summary>
public sealed class GameTime
{
    /// <summary>The fixed physics step, in seconds of game time.</summary>
    public const float FixedStep = 0.02f;

    /// <summary>Longest real frame the loop accepts; longer gaps (a debugger, a hitch) are clamped.</summary>
    public const float MaxFrameDelta = 0.1f;

    private float _timeScale = 1f;
    private float _frameDelta;

    /// <summary>Seconds of game time since the host started.</summary>
    public float Time { get; internal set; }
    /// <summary>Seconds of real time since the host started.</summary>
    public float UnscaledTime { get; internal set; }
    /// <summary>Game time at the last fixed step.</summary>
    public float FixedTime { get; internal set; }
    public float UnscaledDeltaTime { get; internal set; }
    public int FrameCount { get; internal set; }
    public int FixedStepCount { get; internal set; }
    public bool InFixedStep { get; internal set; }

    /// <summary>Frame delta in game time; inside a physics step it is the fixed step.</summary>
    public float DeltaTime => InFixedStep ? FixedStep : _frameDelta;
    public float FixedDeltaTime => FixedStep;
    /// <summary>The frame delta in game time, smoothed over the last frames (steadies a per-frame clock).</summary>
    public float SmoothDeltaTime { get; private set; }

    /// <summary>Scale of game time against real time, never negative. 0 pauses game time and physics.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsNaN(value) ? 0f : Math.Max(0f, value);
    }

    internal void SetFrameDelta(float scaledDelta)
    {
        _frameDelta = scaledDelta;
        SmoothDeltaTime = FrameCount <= 1 ? scaledDelta : SmoothDeltaTime + (scaledDelta - SmoothDeltaTime) * SmoothingFactor;
    }

    /// <summary>How much of each new frame delta the smoothed delta takes in.</summary>
    public const float SmoothingFactor = 0.2f;
}
