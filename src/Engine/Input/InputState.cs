using System.Numerics;

namespace Soulcaller.Engine.Input;

public enum Key { Up, Down, Left, Right, W, A, S, D, Space, Enter, Escape, Backspace, Tab, F1, F2, F3, N, M, Count }

/// <summary>
/// The input of the current frame, set by the window (or a test) before each step. The pointer is in
/// logical canvas units (540 x 960, origin top-left, y down).
/// </summary>
public sealed class InputState
{
    private readonly bool[] _held = new bool[(int)Key.Count];
    private readonly bool[] _prevHeld = new bool[(int)Key.Count];
    private bool _pointerHeld, _prevPointerHeld;

    public Vector2 PointerPosition { get; private set; }
    public bool PointerHeld => _pointerHeld;
    public bool PointerPressed => _pointerHeld && !_prevPointerHeld;
    public bool PointerReleased => !_pointerHeld && _prevPointerHeld;
    /// <summary>Mouse wheel movement this frame (positive = away from the user).</summary>
    public float Scroll { get; private set; }

    public bool IsHeld(Key k) => _held[(int)k];
    public bool WasPressed(Key k) => _held[(int)k] && !_prevHeld[(int)k];
    public bool WasReleased(Key k) => !_held[(int)k] && _prevHeld[(int)k];

    /// <summary>Starts a new frame of input: what was held becomes the previous state.</summary>
    public void BeginFrame()
    {
        Array.Copy(_held, _prevHeld, _held.Length);
        _prevPointerHeld = _pointerHeld;
        Scroll = 0f;
    }

    public void SetPointer(Vector2 position, bool held)
    {
        PointerPosition = position;
        _pointerHeld = held;
    }

    public void SetKey(Key k, bool held) => _held[(int)k] = held;
    public void SetScroll(float amount) => Scroll = amount;

    /// <summary>Releases everything (focus lost).</summary>
    public void ReleaseAll()
    {
        Array.Clear(_held);
        _pointerHeld = false;
    }
}
