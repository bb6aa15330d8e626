namespace Soulcaller.Engine.Animation;

/// <summary>
/// A value over time given by keys and joined by cubic Hermite segments. Before the first key and
/// after the last the curve holds the end values; a curve without keys is 0 everywhere. Keys are kept
/// in time order.
/// </summary>
public sealed class AnimationCurve
{
    public List<CurveKey> Keys = new();
    public CurveTangents Tangents = CurveTangents.Smooth;

    public AnimationCurve() { }

    public AnimationCurve(CurveTangents tangents, params CurveKey[] keys)
    {
        Tangents = tangents;
        foreach (var key in keys) AddKey(key);
    }

    /// <summary>A straight line between two points.</summary>
    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd) =>
        new(CurveTangents.Linear, new CurveKey(timeStart, valueStart), new CurveKey(timeEnd, valueEnd));

    public int Length => Keys.Count;

    public CurveKey this[int index] => Keys[index];

    /// <summary>Adds a key in time order and returns its index; a time that already has a key keeps it and gives -1.</summary>
    public int AddKey(CurveKey key)
    {
        var index = Keys.Count;
        while (index > 0 && Keys[index - 1].Time > key.Time) index--;
        if (index > 0 && Keys[index - 1].Time == key.Time) return -1;
        Keys.Insert(index, key);
        return index;
    }

    public int AddKey(float time, float value) => AddKey(new CurveKey(time, value));

    public float Evaluate(float time)
    {
        var n = Keys.Count;
        if (n == 0) return 0f;
        if (n == 1 || time <= Keys[0].Time) return Keys[0].Value;
        if (time >= Keys[n - 1].Time) return Keys[n - 1].Value;

        // The last key at or before the time.
        int lo = 0, hi = n - 1;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) / 2;
            if (Keys[mid].Time <= time) lo = mid;
            else hi = mid;
        }
        var k0 = Keys[lo];
        var k1 = Keys[lo + 1];
        var span = k1.Time - k0.Time;
        if (span <= 0f) return k1.Value;

        var s = (time - k0.Time) / span;
        var s2 = s * s;
        var s3 = s2 * s;
        var h00 = 2f * s3 - 3f * s2 + 1f;
        var h10 = s3 - 2f * s2 + s;
        var h01 = -2f * s3 + 3f * s2;
        var h11 = s3 - s2;
        return h00 * k0.Value + h10 * span * OutSlope(lo) + h01 * k1.Value + h11 * span * InSlope(lo + 1);
    }

    /// <summary>Times are finite and rising, values and given tangents finite; otherwise the first problem.</summary>
    public bool IsValid(out string problem)
    {
        for (var i = 0; i < Keys.Count; i++)
        {
            var k = Keys[i];
            if (k is null) { problem = $"key {i} is missing"; return false; }
            if (!float.IsFinite(k.Time) || !float.IsFinite(k.Value)) { problem = $"key {i} is not a number"; return false; }
            if (k.InTangent is { } a && !float.IsFinite(a) || k.OutTangent is { } b && !float.IsFinite(b))
            {
                problem = $"key {i} has a tangent that is not a number";
                return false;
            }
            if (i > 0 && k.Time <= Keys[i - 1].Time) { problem = $"key {i} does not come after key {i - 1} in time"; return false; }
        }
        problem = "";
        return true;
    }

    private float OutSlope(int i) => Keys[i].OutTangent ?? AutoSlope(i, leaving: true);

    private float InSlope(int i) => Keys[i].InTangent ?? AutoSlope(i, leaving: false);

    private float AutoSlope(int i, bool leaving)
    {
        var last = Keys.Count - 1;
        if (Tangents == CurveTangents.Linear || i == 0 || i == last)
        {
            var from = leaving ? i : i - 1;
            if (from < 0 || from >= last) from = Math.Clamp(from, 0, last - 1);
            return Slope(Keys[from], Keys[from + 1]);
        }
        return Slope(Keys[i - 1], Keys[i + 1]);
    }

    private static float Slope(CurveKey a, CurveKey b)
    {
        var dt = b.Time - a.Time;
        return dt > 0f ? (b.Value - a.Value) / dt : 0f;
    }
}
