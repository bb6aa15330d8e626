using System.Numerics;
using Soulcaller.Engine.Jobs;

namespace Soulcaller.Game.Battle;

/// <summary>
/// One physics step of every live soul, one index per soul: a flying soul within 0.4 units of the
/// wizard is reported collected, any other moves 1/6 unit toward the wizard (away while it still
/// backs off). Each index writes only its own entries.
/// </summary>
public struct SoulCollectionJob : IJobParallelFor
{
    /// <summary>0.4 units, squared.</summary>
    public const float CollectDistanceSquared = 0.16f;
    /// <summary>Units per physics step, not scaled by the step's time.</summary>
    public const float StepLength = 1f / 6f;
    public const float BackTimePerStep = 0.1f;
    /// <summary>The smallest normal float; shorter directions count as zero.</summary>
    private const float MinNormal = 1.17549435E-38f;

    public Vector3 _jobWizardPosition;
    public bool _jobIsMaxedOut;
    public bool _jobCanGoOverMaxSoulCount;

    public Vector3[] _jobSoulPositions;
    public float[] _jobSoulInBackValue;
    public bool[] _jobShouldGetCollected;
    public bool[] _jobIsCollected;

    public void Execute(int index)
    {
        // A full bank holds every soul where it is, unless the batch may go past the cap.
        if (_jobIsMaxedOut && !_jobCanGoOverMaxSoulCount) return;
        if (!_jobShouldGetCollected[index]) return;

        var position = _jobSoulPositions[index];
        var d = CalculateSquareMagnitudeOfDifference(_jobWizardPosition, position);
        if (d < CollectDistanceSquared)
        {
            _jobIsCollected[index] = true;
            return;
        }
        var direction = _jobWizardPosition - position;
        var lengthSquared = direction.LengthSquared();
        if (lengthSquared > MinNormal)
        {
            direction /= MathF.Sqrt(lengthSquared);
            if (_jobSoulInBackValue[index] > 0f) direction = -direction;
            _jobSoulPositions[index] = position + direction * StepLength;
        }
        _jobSoulInBackValue[index] -= BackTimePerStep;
    }

    public static float CalculateSquareMagnitudeOfDifference(Vector3 a, Vector3 b) => (a - b).LengthSquared();
}
