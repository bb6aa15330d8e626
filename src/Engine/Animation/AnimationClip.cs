/*
 * Describes an animation as data: tracks of keyframes for properties addressed by path, plus timed
 * events. The typed builder methods turn their keys into four-component vectors and pass through
 * Add to AddTrack, while Event inserts into its own list. Both paths push the end time forward,
 * which serves as the length until one is set. Builder calls return the clip itself, so they can
 * be chained in any order.
 */
using System.Numerics;
using Soulcaller.Engine.Rendering;

namespace Soulcaller.Engine.Animation;

/// <summary>A named moment of a clip; every enabled behaviour of the animator's object receives it once per pass.</summary>
public readonly record struct AnimationEvent(float Time, string Name);

/// <summary>
/// Keyframe tracks and events over a length of time, built in code. A looping clip wraps around;
/// a clip that does not loop holds its last frame. The length defaults to the last key or event.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<AnimationTrack> _tracks = new();
    private readonly List<AnimationEvent> _events = new();
    private float? _length;
    /// <summary>
    /// Only grows, and only through AddTrack and Event; edits made directly to the internal lists
    /// leave it unchanged.
    /// </summary>
    private float _end; // the last key or event so far

    public AnimationClip(string name, bool loop = false, float? length = null)
    {
        Name = name;
        Loop = loop;
        // Name is assigned before this because the setter puts it in its error message.
        if (length is { } l) Length = l;
    }

    public string Name { get; }
    public bool Loop { get; set; }

    public float Length
    {
        get
        {
            // A set length wins even when keys or events lie beyond it: with a last key at 2 and a
            // length of 1.5, this gives 1.5.
            if (_length is { } l) return l;
            return _end;
        }
        set
        {
            // The negated comparison also rejects NaN, which a plain value < 0 test would let
            // through.
            if (!(value >= 0f) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), $"Clip '{Name}' needs a length of 0 or more");
            _length = value;
        }
    }

    public IReadOnlyList<AnimationTrack> Tracks => _tracks;
    internal List<AnimationTrack> TrackList => _tracks;

    /// <summary>Events sorted by time.</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;
    internal List<AnimationEvent> EventList => _events;

    public AnimationClip AddTrack(AnimationTrack track)
    {
        _tracks.Add(track);
        _end = MathF.Max(_end, track.EndTime);
        return this;
    }

    public AnimationClip Event(float time, string name)
    {
        if (!(time >= 0f)) throw new ArgumentOutOfRangeException(nameof(time), $"Event '{name}' of clip '{Name}' is before the start");
        // Steps past events at the same time, so ties keep the order they were added: with events
        // at 0.2 and 0.5, another at 0.5 goes in at index 2.
        var i = 0;
        while (i < _events.Count && _events[i].Time <= time) i++;
        _events.Insert(i, new AnimationEvent(time, name));
        _end = MathF.Max(_end, time);
        return this;
    }

    public AnimationClip Position(string path, params (float time, Vector2 value)[] keys) =>
        Add(path, AnimatedProperty.Position, keys.Select(k => new Keyframe(k.time, new Vector4(k.value, 0f, 0f))));

    public AnimationClip Scale(string path, params (float time, Vector2 value)[] keys) =>
        Add(path, AnimatedProperty.Scale, keys.Select(k => new Keyframe(k.time, new Vector4(k.value, 0f, 0f))));

    public AnimationClip Rotation(string path, params (float time, float degrees)[] keys) =>
        Add(path, AnimatedProperty.Rotation, Scalars(keys));

    /// <summary>
    /// Uses all four components, red to alpha; the other builders fill X, or X and Y, and leave the
    /// rest zero.
    /// </summary>
    public AnimationClip Color(string path, params (float time, Color value)[] keys) =>
        Add(path, AnimatedProperty.Color, keys.Select(k => new Keyframe(k.time, new Vector4(k.value.Rf, k.value.Gf, k.value.Bf, k.value.Af))));

    public AnimationClip Alpha(string path, params (float time, float alpha)[] keys) => Add(path, AnimatedProperty.Alpha, Scalars(keys));

    /// <summary>
    /// The enum's integer value travels as a float in X, so whatever reads the track must convert
    /// it back.
    /// </summary>
    public AnimationClip Shape(string path, params (float time, ShapeKind shape)[] keys) =>
        Add(path, AnimatedProperty.Shape, keys.Select(k => new Keyframe(k.time, new Vector4((int)k.shape, 0f, 0f, 0f))));

    /// <summary>
    /// Booleans become 1 or 0 in X.
    /// </summary>
    public AnimationClip Visible(string path, params (float time, bool visible)[] keys) =>
        Add(path, AnimatedProperty.Visible, keys.Select(k => new Keyframe(k.time, new Vector4(k.visible ? 1f : 0f, 0f, 0f, 0f))));

    public AnimationClip Active(string path, params (float time, bool active)[] keys) =>
        Add(path, AnimatedProperty.Active, keys.Select(k => new Keyframe(k.time, new Vector4(k.active ? 1f : 0f, 0f, 0f, 0f))));

    public AnimationClip Flash(string path, params (float time, float amount)[] keys) => Add(path, AnimatedProperty.Flash, Scalars(keys));
    public AnimationClip Fill(string path, params (float time, float amount)[] keys) => Add(path, AnimatedProperty.FillAmount, Scalars(keys));
    public AnimationClip Dissolve(string path, params (float time, float amount)[] keys) => Add(path, AnimatedProperty.Dissolve, Scalars(keys));

    private static IEnumerable<Keyframe> Scalars((float time, float value)[] keys) =>
        keys.Select(k => new Keyframe(k.time, new Vector4(k.value, 0f, 0f, 0f)));

    private AnimationClip Add(string path, AnimatedProperty property, IEnumerable<Keyframe> keys) =>
        AddTrack(new AnimationTrack(path, property, keys));

    public override string ToString() => $"AnimationClip({Name})";
}
