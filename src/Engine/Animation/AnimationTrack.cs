using System.Numerics;

namespace Soulcaller.Engine.Animation;

/// <summary>What a track drives on its target object.</summary>
public enum AnimatedProperty : byte
{
    /// <summary>Local position (x, y).</summary>
    Position,
    /// <summary>Local scale (x, y).</summary>
    Scale,
    /// <summary>Local rotation in degrees (x).</summary>
    Rotation,
    /// <summary>The sprite's tint (r, g, b, a in 0..1).</summary>
    Color,
    /// <summary>The sprite's alpha only (x).</summary>
    Alpha,
    /// <summary>The sprite's shape (x holds the shape's number); stepped.</summary>
    Shape,
    /// <summary>The sprite is visible while x &gt;= 0.5; stepped.</summary>
    Visible,
    Flash,
    FillAmount,
    Dissolve,
    /// <summary>The target object is active while x &gt;= 0.5; stepped.</summary>
    Active,
}

public enum Interpolation : byte { Linear, Step, Smooth }

public readonly record struct Keyframe(float Time, Vector4 Value);

/// <summary>One animated property of one object (a path of child names below the animator, "" for its own object).</summary>
public sealed class AnimationTrack
{
    private readonly Keyframe[] _keys;

    public AnimationTrack(string path, AnimatedProperty property, IEnumerable<Keyframe> keys, Interpolation interpolation = Interpolation.Linear)
    {
        Path = path ?? "";
        Property = property;
        _keys = keys.OrderBy(k => k.Time).ToArray();
        if (_keys.Length == 0) throw new ArgumentException($"Track '{path}' {property} has no keys");
        Interpolation = property is AnimatedProperty.Shape or AnimatedProperty.Visible or AnimatedProperty.Active
            ? Interpolation.Step : interpolation;
    }

    public string Path { get; }
    public AnimatedProperty Property { get; }
    public Interpolation Interpolation { get; }
    public ReadOnlySpan<Keyframe> Keys => _keys;
    public float EndTime => _keys[^1].Time;

    /// <summary>The value at <paramref name="time"/>; the end keys hold before the first and after the last.</summary>
    public Vector4 Evaluate(float time)
    {
        var keys = _keys;
        if (time <= keys[0].Time) return keys[0].Value;
        if (time >= keys[^1].Time) return keys[^1].Value;
        var i = 1;
        while (keys[i].Time < time) i++;
        var a = keys[i - 1];
        var b = keys[i];
        if (Interpolation == Interpolation.Step) return time >= b.Time ? b.Value : a.Value;
        var span = b.Time - a.Time;
        var s = span > 0f ? (time - a.Time) / span : 1f;
        if (Interpolation == Interpolation.Smooth) s = s * s * (3f - 2f * s);
        return Vector4.Lerp(a.Value, b.Value, s);
    }
}
