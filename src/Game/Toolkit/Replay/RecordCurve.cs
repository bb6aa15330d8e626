namespace Soulcaller.Game.Toolkit;

/// <summary>
/// An ordered list of (time, value) keys with flat tangents: between two keys the value eases with
/// a + (b - a)(3s² - 2s³); before the first and after the last the end values hold.
/// </summary>
public sealed class RecordCurve
{
    private readonly List<CurveKey> _keys = new();

    public IReadOnlyList<CurveKey> Keys => _keys;
    public int Count => _keys.Count;

    /// <summary>Appends a key as it is.</summary>
    public void Add(float time, float value) => _keys.Add(new CurveKey(time, value));

    /// <summary>
    /// Appends a key, except that a run of equal values keeps only its first and last keys: when the last two
    /// keys and the new value are all about equal, the last key moves to the new one.
    /// </summary>
    public void AddMerged(float time, float value)
    {
        var n = _keys.Count;
        if (n >= 2 && Approximately(_keys[n - 2].Value, _keys[n - 1].Value) && Approximately(value, _keys[n - 1].Value))
        {
            _keys[n - 1] = new CurveKey(time, value);
            return;
        }
        _keys.Add(new CurveKey(time, value));
    }

    public float Evaluate(float time)
    {
        var n = _keys.Count;
        if (n == 0) return 0f;
        if (time <= _keys[0].Time) return _keys[0].Value;
        if (time >= _keys[n - 1].Time) return _keys[n - 1].Value;
        // The last key at or before the time.
        int lo = 0, hi = n - 1;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) / 2;
            if (_keys[mid].Time <= time) lo = mid; else hi = mid;
        }
        var a = _keys[lo];
        var b = _keys[hi];
        var span = b.Time - a.Time;
        if (span <= 0f) return b.Value;
        var s = (time - a.Time) / span;
        return a.Value + (b.Value - a.Value) * (3f * s * s - 2f * s * s * s);
    }

    public float LastTime => _keys.Count == 0 ? 0f : _keys[^1].Time;

    /// <summary>Equal within a millionth of the larger, or within a few of the smallest float steps near 0.</summary>
    public static bool Approximately(float a, float b) =>
        MathF.Abs(a - b) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);
}
