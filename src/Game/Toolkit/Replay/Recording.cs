using System.Globalization;
using System.Numerics;
using System.Text;
using Soulcaller.Engine;

namespace Soulcaller.Game.Toolkit;

/// <summary>
/// One run of a node: its position, depth and heading over time (and an animation index when linked),
/// as curves that keep a still stretch at two keys. Turns into five lines of text and back.
/// </summary>
public sealed class Recording
{
    public const char DATA_DELIMITER = '|';
    public const char CURVE_DELIMITER = '\n';
    /// <summary>The animation index of a snapshot taken without an animation link.</summary>
    public const int NoAnimation = -1000;

    private readonly RecordCurve _posXCurve = new();
    private readonly RecordCurve _posYCurve = new();
    private readonly RecordCurve _posZCurve = new();
    private readonly RecordCurve _rotXCurve = new();
    private readonly RecordCurve _rotYCurve = new();
    private readonly RecordCurve _rotZCurve = new();
    private readonly RecordCurve _animCurve = new();
    private readonly Transform? _target;

    public float Duration { get; private set; }

    public RecordCurve PosX => _posXCurve;
    public RecordCurve PosY => _posYCurve;
    public RecordCurve PosZ => _posZCurve;
    public RecordCurve Heading => _rotYCurve;
    public RecordCurve Animation => _animCurve;

    public Recording(Transform target) { _target = target; }

    /// <summary>
    /// A run read from its text. The text comes from outside: a missing line reads as an empty curve and an
    /// entry that is not a "time,value" pair of numbers is skipped, each with a warning; nothing throws.
    /// </summary>
    public Recording(string? data)
    {
        var lines = (data ?? "").Split(CURVE_DELIMITER);
        var curves = new[] { _posXCurve, _posYCurve, _posZCurve, _rotYCurve, _animCurve };
        if (data is null || lines.Length < curves.Length)
            Log.Warning($"A recorded run has {(data is null ? 0 : lines.Length)} of its {curves.Length} lines; the missing curves are empty.");
        var skipped = 0;
        for (var c = 0; c < curves.Length && c < lines.Length; c++)
        {
            var line = lines[c].TrimEnd('\r');
            if (line.Length == 0) continue;
            foreach (var entry in line.Split(DATA_DELIMITER))
            {
                var parts = entry.Split(',');
                if (parts.Length == 2 && TryNumber(parts[0], out var time) && TryNumber(parts[1], out var value)) curves[c].Add(time, value);
                else skipped++;
            }
        }
        if (skipped > 0) Log.Warning($"A recorded run had {skipped} unreadable entr{(skipped == 1 ? "y" : "ies")}; they were skipped.");
        Duration = MathF.Max(_posXCurve.LastTime, _posYCurve.LastTime);
    }

    private static bool TryNumber(string text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);

    public void AddSnapshot(float elapsed, int animIndex)
    {
        Duration = elapsed;
        if (_target is null) return;
        var p = _target.Position;
        _posXCurve.AddMerged(elapsed, p.X);
        _posYCurve.AddMerged(elapsed, p.Y);
        _posZCurve.AddMerged(elapsed, _target.Z);
        _rotYCurve.AddMerged(elapsed, HeadingOf(_target.Rotation));
        if (animIndex != NoAnimation) _animCurve.AddMerged(elapsed, animIndex);
    }

    /// <summary>A rotation in degrees as a heading in [0, 360).</summary>
    public static float HeadingOf(float degrees)
    {
        var h = degrees % 360f;
        if (h < 0f) h += 360f;
        return h >= 360f ? 0f : h;
    }

    public RecordedPose EvaluatePoint(float elapsed) =>
        new(new Vector2(_posXCurve.Evaluate(elapsed), _posYCurve.Evaluate(elapsed)), _posZCurve.Evaluate(elapsed), _rotYCurve.Evaluate(elapsed));

    public int EvaluateAnim(float elapsed) => (int)_animCurve.Evaluate(elapsed);

    /// <summary>Five lines (x, y, depth, heading, animation) of "time,value" keys split by bars, times to 3 and values to 2 decimals.</summary>
    public string Serialize()
    {
        var sb = new StringBuilder();
        var curves = new[] { _posXCurve, _posYCurve, _posZCurve, _rotYCurve, _animCurve };
        for (var c = 0; c < curves.Length; c++)
        {
            if (c > 0) sb.Append(CURVE_DELIMITER);
            var keys = curves[c].Keys;
            for (var k = 0; k < keys.Count; k++)
            {
                if (k > 0) sb.Append(DATA_DELIMITER);
                sb.Append(keys[k].Time.ToString("F3", CultureInfo.InvariantCulture)).Append(',')
                  .Append(keys[k].Value.ToString("F2", CultureInfo.InvariantCulture));
            }
        }
        return sb.ToString();
    }
}
