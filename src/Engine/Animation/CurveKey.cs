namespace Soulcaller.Engine.Animation;

/// <summary>
/// One key of an <see cref="AnimationCurve"/>. A tangent left empty is worked out from the neighbouring
/// keys by the curve's <see cref="CurveTangents"/>.
/// </summary>
public sealed class CurveKey
{
    public float Time;
    public float Value;
    /// <summary>Slope arriving at the key (value per unit of time), or null for the curve's automatic slope.</summary>
    public float? InTangent;
    /// <summary>Slope leaving the key, or null for the curve's automatic slope.</summary>
    public float? OutTangent;

    public CurveKey() { }

    public CurveKey(float time, float value, float? inTangent = null, float? outTangent = null)
    {
        Time = time;
        Value = value;
        InTangent = inTangent;
        OutTangent = outTangent;
    }

    public override string ToString() => $"({Time}, {Value})";
}
