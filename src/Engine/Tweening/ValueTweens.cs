/*
 * Drives values over time by reading a starting point through a getter and handing new values to a
 * setter. Begin captures what a run depends on, such as the start value, the random seed or the
 * path, and Apply turns the given progress into a value from that state, so Begin has to come
 * before Apply. ValueTween leaves its arithmetic to a struct type argument, while the punch,
 * shake, jump and path tweens build on Vector2Tween. Some of them shape motion from linear
 * progress instead of the eased one.
 */
using System.Numerics;

namespace Soulcaller.Engine.Tweening;

/// <summary>Arithmetic a value tween needs of its value type.</summary>
public interface ITweenOps<T>
{
    /// <summary>
    /// The implementations here don't clamp t, so an overshooting ease extrapolates: floats 0 to 10
    /// at 1.1 give 11.
    /// </summary>
    static abstract T Lerp(T a, T b, float t);
    static abstract T Add(T a, T b);
    static abstract T Subtract(T a, T b);
    static abstract float Distance(T a, T b);
}

public struct FloatOps : ITweenOps<float>
{
    public static float Lerp(float a, float b, float t) => a + (b - a) * t;
    public static float Add(float a, float b) => a + b;
    public static float Subtract(float a, float b) => a - b;
    public static float Distance(float a, float b) => MathF.Abs(b - a);
}

public struct Vector2Ops : ITweenOps<Vector2>
{
    public static Vector2 Lerp(Vector2 a, Vector2 b, float t) => a + (b - a) * t;
    public static Vector2 Add(Vector2 a, Vector2 b) => a + b;
    public static Vector2 Subtract(Vector2 a, Vector2 b) => a - b;
    public static float Distance(Vector2 a, Vector2 b) => Vector2.Distance(a, b);
}

public struct ColorOps : ITweenOps<Color>
{
    // Colours may overshoot with back eases; clamp through the float path.
    public static Color Lerp(Color a, Color b, float t) => Color.FromFloats(
        a.Rf + (b.Rf - a.Rf) * t, a.Gf + (b.Gf - a.Gf) * t, a.Bf + (b.Bf - a.Bf) * t, a.Af + (b.Af - a.Af) * t);
    public static Color Add(Color a, Color b) => Color.FromFloats(a.Rf + b.Rf, a.Gf + b.Gf, a.Bf + b.Bf, a.Af + b.Af);
    public static Color Subtract(Color a, Color b) => Color.FromFloats(a.Rf - b.Rf, a.Gf - b.Gf, a.Bf - b.Bf, a.Af - b.Af);
    /// <summary>
    /// Sums the channel differences, alpha included, instead of taking a straight-line length:
    /// opaque black to opaque white is 3.
    /// </summary>
    public static float Distance(Color a, Color b) => MathF.Abs(b.Af - a.Af) + MathF.Abs(b.Rf - a.Rf) + MathF.Abs(b.Gf - a.Gf) + MathF.Abs(b.Bf - a.Bf);
}

public struct IntOps : ITweenOps<int>
{
    /// <summary>
    /// Halves round to the even neighbour, so 0 to 5 at t = 0.5 gives 2, not 3.
    /// </summary>
    public static int Lerp(int a, int b, float t) => (int)MathF.Round(a + (b - a) * t);
    public static int Add(int a, int b) => a + b;
    public static int Subtract(int a, int b) => a - b;
    public static float Distance(int a, int b) => Math.Abs(b - a);
}

/// <summary>Tweens a value read by a getter and written by a setter, from its value at the start to an end value.</summary>
public sealed class ValueTween<T, TOps> : Tween, IRelativeTween where TOps : struct, ITweenOps<T>
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    /// <summary>
    /// For a relative tween this holds an offset until Begin turns it into an absolute value; a
    /// value set through ChangeEndValue is read the same way, as an offset before Begin and as
    /// absolute after it.
    /// </summary>
    private T _end;
    private T _start = default!;
    /// <summary>
    /// A separate flag is needed because a default such as 0 is also a valid explicit start.
    /// </summary>
    private readonly bool _hasFrom;

    internal ValueTween(Func<T> getter, Action<T> setter, T end, float duration, T? from = default, bool hasFrom = false)
    {
        _getter = getter;
        _setter = setter;
        _end = end;
        DurationValue = duration;
        _hasFrom = hasFrom;
        if (hasFrom) _start = from!;
    }

    public bool Relative { get; set; }
    public T StartValue => _start;
    public T EndValue => _end;

    /// <summary>Changes the end value while running (e.g. a target that moves).</summary>
    public void ChangeEndValue(T end) => _end = end;

    protected override void Begin()
    {
        if (!_hasFrom) _start = _getter();
        // Needs the start captured first: start 10 with offset 5 makes the end 15.
        if (Relative) _end = TOps.Add(_start, _end);
    }

    /// <summary>
    /// The exact tests write the stored ends themselves, since float interpolation may miss them
    /// slightly. Progress outside 0 to 1 still goes through Lerp.
    /// </summary>
    protected override void Apply(float eased, float linear, bool backwards) =>
        _setter(eased == 1f ? _end : eased == 0f ? _start : TOps.Lerp(_start, _end, eased));

    protected override float Distance() => TOps.Distance(_start, _end);
}

/// <summary>Calls its completion after a delay; the body of delayed calls and sequence intervals.</summary>
public sealed class CallbackTween : Tween
{
    internal CallbackTween(float seconds) { DurationValue = Math.Max(0f, seconds); }
    protected override void Begin() { }
    protected override void Apply(float eased, float linear, bool backwards) { }
}

/// <summary>A tween that reads a 2D value when it begins and writes it on every update.</summary>
public abstract class Vector2Tween : Tween
{
    protected readonly Func<Vector2> Getter;
    protected readonly Action<Vector2> Setter;
    /// <summary>The value when the tween began.</summary>
    protected Vector2 Start;

    private protected Vector2Tween(Func<Vector2> getter, Action<Vector2> setter, float duration)
    {
        Getter = getter;
        Setter = setter;
        DurationValue = duration;
    }

    /// <summary>
    /// Subclasses that use Start must call this when they override Begin.
    /// </summary>
    protected override void Begin() => Start = Getter();
}

/// <summary>Punch: the value swings toward start + punch and back, settling at the start.</summary>
public sealed class PunchTween : Vector2Tween
{
    private readonly Vector2 _punch;
    private readonly int _vibrato;
    private readonly float _elasticity;

    internal PunchTween(Func<Vector2> getter, Action<Vector2> setter, Vector2 punch, float duration, int vibrato, float elasticity)
        : base(getter, setter, duration)
    {
        _punch = punch;
        _vibrato = Math.Max(1, vibrato);
        _elasticity = Mathf.Clamp01(elasticity);
        // Apply shapes the swing from linear progress, so an ease wouldn't alter the motion.
        EaseValue = Ease.Linear;
    }

    protected override void Apply(float eased, float linear, bool backwards)
    {
        if (linear >= 1f) { Setter(Start); return; }
        // Vibrato counts half swings. With 2, progress 0.25 gives the full punch times the 0.75
        // fade; at 0.75 the wave is -1, so elasticity 0.5 and the 0.25 fade leave -0.125 of the
        // punch.
        var wave = MathF.Sin(linear * MathF.PI * _vibrato);
        // Only the swing away from the punch is scaled; elasticity 0 keeps the value from crossing
        // to the far side of the start.
        if (wave < 0f) wave *= _elasticity;
        Setter(Start + _punch * wave * (1f - linear));
    }
}

/// <summary>Shake: random offsets that change <c>vibrato</c> times a second and fade out, ending at the start.</summary>
public sealed class ShakeTween : Vector2Tween
{
    private readonly Vector2 _strength;
    private readonly float _vibrato;
    private readonly float _randomness;
    private readonly bool _fadeOut;
    /// <summary>
    /// Fixed for a whole run, so the offset at a given progress is the same however often or in
    /// whichever direction Apply reaches it.
    /// </summary>
    private int _seed;

    internal ShakeTween(Func<Vector2> getter, Action<Vector2> setter, float duration, Vector2 strength, int vibrato, float randomness, bool fadeOut)
        : base(getter, setter, duration)
    {
        _strength = strength;
        _vibrato = Math.Max(1, vibrato);
        _randomness = randomness;
        _fadeOut = fadeOut;
        EaseValue = Ease.Linear;
    }

    protected override void Begin()
    {
        base.Begin();
        // Draws from the current host's generator when there is a host, and from a new one
        // otherwise.
        _seed = (GameHost.CurrentOrNull?.Random ?? new GameRandom()).Range(0, int.MaxValue);
    }

    protected override void Apply(float eased, float linear, bool backwards)
    {
        // Without fade-out the amount stays 1, so this is what brings the value back to the start.
        if (linear >= 1f) { Setter(Start); return; }
        // Vibrato 10 over 0.5 seconds gives 5 steps; progress 0.5 is then step 2.5, halfway
        // between offsets 2 and 3. At least one step keeps very short shakes moving.
        var steps = Math.Max(1f, _vibrato * DurationValue);
        var f = linear * steps;
        var i = (int)f;
        var frac = f - i;
        var a = Offset(i);
        var b = Offset(i + 1);
        var amount = _fadeOut ? 1f - linear : 1f;
        // The smoothstep weight has zero slope at both ends, so the motion slows into each offset
        // instead of turning sharply.
        Setter(Start + Vector2.Lerp(a, b, frac * frac * (3f - 2f * frac)) * amount);
    }

    private Vector2 Offset(int step)
    {
        // Alternate sides each step, with the angle spread by the randomness (degrees).
        var h = Hash(_seed, step);
        // The low 16 bits pick the spread: randomness 90 puts even steps between -90 and 90
        // degrees, and odd steps opposite.
        var angle = (step & 1) * 180f + ((h & 0xFFFF) / 65535f - 0.5f) * 2f * _randomness;
        var dir = Mathf.Rotate(Vector2.UnitX, angle);
        // The high 16 bits choose a length from half to full strength, separately from the angle.
        var mag = 0.5f + ((h >> 16) & 0xFFFF) / 65535f * 0.5f;
        // Strength scales each axis after the rotation, so a zero component keeps the shake on the
        // other axis.
        return new Vector2(dir.X * _strength.X, dir.Y * _strength.Y) * mag;
    }

    /// <summary>
    /// Depends only on its arguments, so the offset that ends one step is the same one that starts
    /// the next and the motion has no jumps between steps.
    /// </summary>
    private static uint Hash(int seed, int step)
    {
        var x = (uint)(seed * 73856093) ^ (uint)(step * 19349663);
        x ^= x >> 13;
        x *= 0x5bd1e995;
        x ^= x >> 15;
        return x;
    }
}

/// <summary>Jump: moves to the end along the ease while hopping <c>jumps</c> times by <c>power</c> (in +y).</summary>
public sealed class JumpTween : Vector2Tween
{
    private readonly Vector2 _end;
    private readonly float _power;
    private readonly int _jumps;

    internal JumpTween(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float power, int jumps, float duration)
        : base(getter, setter, duration)
    {
        _end = end;
        _power = power;
        _jumps = Math.Max(1, jumps);
    }

    protected override void Apply(float eased, float linear, bool backwards)
    {
        // Hops follow linear progress while travel follows the ease. With 2 jumps, progress 0.25
        // gives f = 0.5, the top of the first hop, where the parabola equals the full power.
        var f = linear * _jumps;
        f -= MathF.Floor(f);
        if (linear >= 1f) f = 0f;
        var hop = 4f * f * (1f - f) * _power;
        Setter(Vector2.Lerp(Start, _end, eased) + new Vector2(0f, hop));
    }

    protected override float Distance() => Vector2.Distance(Start, _end);
}

/// <summary>Moves through waypoints on a smooth (Catmull-Rom) curve that starts at the current value.</summary>
public sealed class PathTween : Vector2Tween
{
    private readonly Vector2[] _points;
    private Vector2[] _path = Array.Empty<Vector2>();

    internal PathTween(Func<Vector2> getter, Action<Vector2> setter, Vector2[] waypoints, float duration)
        : base(getter, setter, duration)
    {
        _points = waypoints;
    }

    /// <summary>
    /// Doesn't call the base, so Start stays unset here; the captured value is the first path point
    /// instead. Copying the waypoints keeps later changes to the caller's array out of a running
    /// tween.
    /// </summary>
    protected override void Begin()
    {
        _path = new Vector2[_points.Length + 1];
        _path[0] = Getter();
        Array.Copy(_points, 0, _path, 1, _points.Length);
    }

    protected override void Apply(float eased, float linear, bool backwards)
    {
        var segments = _path.Length - 1;
        if (segments <= 0) return;
        // Each segment gets an equal share of progress whatever its length, and the clamp stops
        // overshooting eases at the path's ends.
        var f = Math.Clamp(eased, 0f, 1f) * segments;
        // With 3 segments, progress 1 gives f = 3; capping the index at 2 makes t = 1, which lands
        // on the last point.
        var i = Math.Min((int)f, segments - 1);
        var t = f - i;
        // The first and last points stand in for neighbours the path doesn't have.
        var p0 = _path[Math.Max(0, i - 1)];
        var p1 = _path[i];
        var p2 = _path[i + 1];
        var p3 = _path[Math.Min(segments, i + 2)];
        var t2 = t * t;
        var t3 = t2 * t;
        // Gives p1 at t = 0 and p2 at t = 1, so the curve passes through every waypoint.
        Setter(0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3));
    }

    /// <summary>
    /// Adds the straight lines between points, not the curve's own length; it is 0 until Begin
    /// builds the path.
    /// </summary>
    protected override float Distance()
    {
        var d = 0f;
        for (var i = 1; i < _path.Length; i++) d += Vector2.Distance(_path[i - 1], _path[i]);
        return d;
    }
}

/// <summary>Reveals a text character by character; the setter runs only when the visible text changes.</summary>
public sealed class TextTween : Tween
{
    private readonly Action<string> _setter;
    private readonly string _text;
    /// <summary>
    /// No count equals -1, so the first Apply after Begin writes even when no characters are
    /// visible yet, clearing old text.
    /// </summary>
    private int _shown = -1;

    internal TextTween(Action<string> setter, string text, float duration)
    {
        _setter = setter;
        _text = text;
        DurationValue = duration;
        EaseValue = Ease.Linear;
    }

    protected override void Begin() => _shown = -1;

    protected override void Apply(float eased, float linear, bool backwards)
    {
        // The clamp keeps an overshooting ease within the text, so the slice below can't go out of
        // range.
        var n = Math.Clamp((int)MathF.Round(eased * _text.Length), 0, _text.Length);
        if (n == _shown) return;
        _shown = n;
        _setter(n == _text.Length ? _text : _text[..n]);
    }

    protected override float Distance() => _text.Length;
}
