using System.Numerics;
using Soulcaller.Engine.Rendering;

namespace Soulcaller.Desktop;

/// <summary>
/// Tells whether a frame's draw list is the same as the last one drawn, command for command, so a still
/// screen (a lobby nobody touches) need not be drawn and presented again: under a software renderer that
/// is most of a frame's cost. The window asks for the next repeated frame to be presented again from the
/// canvas that still holds it when it comes back to the front and when the window system reports it lost
/// what the window showed (an X window uncovered); besides, every <see cref="RefreshFrames"/>-th repeated frame
/// (ten seconds at 60 frames a second) is, for a window system that loses it without a word.
/// </summary>
internal sealed class StillFrame
{
    public const int RefreshFrames = 600;

    private DrawCommand[] _last = new DrawCommand[256];
    private int _lastCount = -1;
    private Vector2 _lastWindow;
    private int _skipped;

    /// <summary>
    /// True when <paramref name="list"/> in a window of <paramref name="windowSize"/> pixels repeats the last frame
    /// drawn; otherwise remembers it as drawn. <paramref name="refresh"/> tells a repeated frame that is due to be
    /// presented again.
    /// </summary>
    public bool Repeats(DrawList list, Vector2 windowSize, out bool refresh)
    {
        refresh = false;
        if (list.Count == _lastCount && windowSize == _lastWindow && Same(list))
        {
            if (++_skipped >= RefreshFrames)
            {
                _skipped = 0;
                refresh = true;
            }
            return true;
        }
        _skipped = 0;
        _lastWindow = windowSize;
        _lastCount = list.Count;
        if (_last.Length < list.Count) _last = new DrawCommand[Math.Max(list.Count, _last.Length * 2)];
        for (var i = 0; i < list.Count; i++) _last[i] = list[i];
        return false;
    }

    public bool Repeats(DrawList list, Vector2 windowSize) => Repeats(list, windowSize, out _);

    /// <summary>The next repeated frame is presented again (the window was restored or took the focus back).</summary>
    public void PresentNextRepeat() => _skipped = RefreshFrames;

    private bool Same(DrawList list)
    {
        for (var i = 0; i < list.Count; i++)
            if (!Same(in list[i], in _last[i])) return false;
        return true;
    }

    private static bool Same(in DrawCommand a, in DrawCommand b) =>
        a.Kind == b.Kind && a.Shape == b.Shape && a.Align == b.Align && a.Bold == b.Bold
        && a.Position == b.Position && a.Size == b.Size && a.End == b.End && a.Area == b.Area && a.Rotation == b.Rotation
        && a.Param == b.Param && a.FontSize == b.FontSize && a.Thickness == b.Thickness && a.Color == b.Color
        && string.Equals(a.Text, b.Text, StringComparison.Ordinal);
}
