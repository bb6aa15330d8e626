using System.Globalization;
using System.Numerics;
using Soulcaller.Engine.Input;
using Soulcaller.Engine.UI;

namespace Soulcaller.Desktop;

/// <summary>
/// Timed input for runs without a person at the window (screenshots, window tests): a text file of
/// one event a line, by frame number (the first frame is 1), with pointer positions in logical units.
/// <code>
/// # comment
/// 30 tap 270 860          pointer down at frame 30, up at frame 31
/// 30 tap @BattleButton    the same at the centre of the UI element of that name as shown at frame 30
/// 40 press 270 780        pointer down (held until a release)
/// 45 move 300 700         pointer moves, held or not
/// 200 release             pointer up where it is
/// 50-400 key left         a key held from frame 50 through frame 400
/// 300 shot out/mid.png    save a screenshot after frame 300 is drawn
/// 500-700 background      the window is in the background (out of focus) from frame 500 through 700
/// </code>
/// While a script runs it owns the pointer and the window's focus; its keys add to the physical ones. A position may name a UI
/// element instead (<c>@Name</c>, or <c>@Parent/Name</c> where a name is used twice); it is looked up
/// in the game's UI at the event's frame, and a name that matches no shown element, or several, stops
/// the run with the script line named.
/// </summary>
public sealed class InputScript
{
    private readonly List<PointerEvent> _pointer = new();
    private readonly List<KeyHold> _keys = new();
    private readonly List<Shot> _shots = new();
    private readonly List<(int From, int To)> _background = new();
    private readonly List<RectTransform> _found = new();
    private string _source = "";
    private int _next;
    private Vector2 _position;
    private bool _held;

    public enum PointerAction { Press, Release, Move }

    /// <summary>A pointer event; with a <paramref name="Target"/> its position is that element's centre at the frame.</summary>
    public readonly record struct PointerEvent(int Frame, PointerAction Action, Vector2 Position, string? Target = null, int Line = 0);
    public readonly record struct KeyHold(int From, int To, Key Key);
    public readonly record struct Shot(int Frame, string Path);

    public IReadOnlyList<PointerEvent> PointerEvents => _pointer;
    public IReadOnlyList<KeyHold> KeyHolds => _keys;
    public IReadOnlyList<Shot> Shots => _shots;

    /// <summary>Whether the script has the window in the background (out of focus) at <paramref name="frame"/>.</summary>
    public bool InBackground(int frame) => _background.Exists(r => frame >= r.From && frame <= r.To);

    /// <summary>The last frame the script does anything on.</summary>
    public int LastFrame { get; private set; }

    /// <summary>The largest script read; a real one is a few kilobytes.</summary>
    public const int MaxBytes = 16 * 1024 * 1024;

    public static InputScript Load(string path)
    {
        string text;
        try
        {
            // Read no more than the limit allows, whatever the file claims to be (a pipe or a device has no length).
            using var file = File.OpenRead(path);
            var buffer = new MemoryStream();
            var chunk = new byte[81920];
            int n;
            while ((n = file.Read(chunk, 0, chunk.Length)) > 0)
            {
                if (buffer.Length + n > MaxBytes)
                    throw new InputScriptException($"The input script {path} is larger than {MaxBytes / (1024 * 1024)} MB; it is refused.");
                buffer.Write(chunk, 0, n);
            }
            text = System.Text.Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new InputScriptException($"The input script {path} cannot be read: {e.Message}");
        }
        return Parse(text, path);
    }

    /// <summary>Parses a script; a bad line throws with the source and line number.</summary>
    public static InputScript Parse(string text, string source)
    {
        var script = new InputScript { _source = source };
        // Editors on some systems begin a UTF-8 file with a byte-order mark; it is not part of the first line.
        if (text.StartsWith('\uFEFF')) text = text[1..];
        var lines = text.Split('\n');
        for (var n = 0; n < lines.Length; n++)
        {
            var line = lines[n];
            var hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length == 0) continue;
            try
            {
                // Number parsing lets trailing NULs through ("30\0" reads as 30): a script with them is damaged.
                if (line.Contains('\0')) throw new FormatException("contains a NUL character");
                script.Add(parts, n + 1);
            }
            catch (FormatException e) { throw new InputScriptException($"{source} line {n + 1}: {e.Message}"); }
        }
        // Same-frame events keep their order in the file.
        var ordered = script._pointer.OrderBy(e => e.Frame).ToList();
        script._pointer.Clear();
        script._pointer.AddRange(ordered);
        return script;
    }

    private void Add(string[] p, int line)
    {
        var verb = p.Length > 1 ? p[1].ToLowerInvariant() : "";
        if (verb == "key")
        {
            Args(p, 3, "key NAME");
            var (from, to) = FrameRange(p[0]);
            if (!Enum.TryParse<Key>(p[2], ignoreCase: true, out var key) || key == Key.Count || int.TryParse(p[2], out _))
                throw new FormatException($"unknown key '{p[2]}' (keys: {string.Join(", ", Enum.GetNames<Key>().Where(k => k != nameof(Key.Count)))})");
            _keys.Add(new KeyHold(from, to, key));
            Reach(to);
            return;
        }
        if (verb == "background")
        {
            Args(p, 2, "background (FRAME may be a range FROM-TO)");
            var range = FrameRange(p[0]);
            _background.Add(range);
            Reach(range.Item2);
            return;
        }
        var frame = Frame(p[0]);
        switch (verb)
        {
            case "press":
                _pointer.Add(At(p, frame, PointerAction.Press, line));
                break;
            case "release":
                Args(p, 2, "release");
                _pointer.Add(new PointerEvent(frame, PointerAction.Release, default));
                break;
            case "move":
                _pointer.Add(At(p, frame, PointerAction.Move, line));
                break;
            case "tap":
                if (frame == int.MaxValue) throw new FormatException($"a tap at frame {frame} leaves no frame to release on");
                _pointer.Add(At(p, frame, PointerAction.Press, line));
                _pointer.Add(new PointerEvent(frame + 1, PointerAction.Release, default, null, line));
                frame++;
                break;
            case "shot":
                if (p.Length < 3) throw new FormatException("shot needs a file path: FRAME shot PATH");
                _shots.Add(new Shot(frame, string.Join(' ', p[2..])));
                break;
            default:
                throw new FormatException($"unknown event '{(p.Length > 1 ? p[1] : "")}' (press, release, move, tap, key, shot, background)");
        }
        Reach(frame);
    }

    /// <summary>A press, move or tap at X Y or at a named element (<c>@Name</c>, the rest of the line).</summary>
    private static PointerEvent At(string[] p, int frame, PointerAction action, int line)
    {
        if (p.Length >= 3 && p[2].StartsWith('@'))
        {
            var name = string.Join(' ', p[2..])[1..];
            if (name.Length == 0 || name.Split('/').Any(n => n.Length == 0))
                throw new FormatException($"'{string.Join(' ', p[2..])}' does not name a UI element (@Name or @Parent/Name)");
            return new PointerEvent(frame, action, default, name, line);
        }
        Args(p, 4, $"{p[1]} X Y (or {p[1]} @Name)");
        return new PointerEvent(frame, action, Point(p[2], p[3]), null, line);
    }

    private void Reach(int frame) => LastFrame = Math.Max(LastFrame, frame);

    private static void Args(string[] p, int count, string form)
    {
        if (p.Length != count) throw new FormatException($"{p[1]} takes the form FRAME {form}");
    }

    private static int Frame(string s)
    {
        if (!int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out var f) || f < 1)
            throw new FormatException($"'{s}' is not a frame number (a whole number of at least 1)");
        return f;
    }

    private static (int, int) FrameRange(string s)
    {
        var dash = s.IndexOf('-');
        if (dash < 0) { var f = Frame(s); return (f, f); }
        var from = Frame(s[..dash]);
        var to = Frame(s[(dash + 1)..]);
        if (to < from) throw new FormatException($"the frame range '{s}' ends before it starts");
        return (from, to);
    }

    private static Vector2 Point(string xs, string ys)
    {
        if (!float.TryParse(xs, NumberStyles.Float, CultureInfo.InvariantCulture, out var x) || !float.IsFinite(x) ||
            !float.TryParse(ys, NumberStyles.Float, CultureInfo.InvariantCulture, out var y) || !float.IsFinite(y))
            throw new FormatException($"'{xs} {ys}' is not a position (two numbers in logical units)");
        if (x < 0f || x > Letterbox.LogicalWidth || y < 0f || y > Letterbox.LogicalHeight)
            throw new FormatException($"the position {xs} {ys} is off the {Letterbox.LogicalWidth} x {Letterbox.LogicalHeight} canvas");
        return new Vector2(x, y);
    }

    /// <summary>
    /// Feeds frame <paramref name="frame"/>'s pointer and keys into the input (after the physical keys).
    /// Named elements are looked up in <paramref name="ui"/> as it was last laid out, which is what the
    /// screen shows when the frame's input is read.
    /// </summary>
    public void Apply(int frame, InputState input, UiSystem? ui = null)
    {
        while (_next < _pointer.Count && _pointer[_next].Frame <= frame)
        {
            var e = _pointer[_next++];
            if (e.Action != PointerAction.Release) _position = e.Target is null ? e.Position : CentreOf(e, frame, ui);
            if (e.Action != PointerAction.Move) _held = e.Action == PointerAction.Press;
        }
        input.SetPointer(_position, _held);
        foreach (var k in _keys)
            if (frame >= k.From && frame <= k.To) input.SetKey(k.Key, true);
    }

    private Vector2 CentreOf(in PointerEvent e, int frame, UiSystem? ui)
    {
        var where = $"{_source} line {e.Line}";
        if (ui is null) throw new InputScriptException($"{where}: '@{e.Target}' needs the game's UI to find it");
        ui.FindShown(e.Target!, _found);
        if (_found.Count == 1) return _found[0].ScreenCenter;
        if (_found.Count == 0) throw new InputScriptException($"{where}: no UI element '{e.Target}' is shown at frame {frame}");
        throw new InputScriptException($"{where}: '{e.Target}' names {_found.Count} shown UI elements at frame {frame} " +
            $"({string.Join(", ", _found.Select(UiSystem.PathOf))}); name a parent too, as @Parent/Name");
    }
}

public sealed class InputScriptException(string message) : Exception(message);
