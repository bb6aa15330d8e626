using System.Numerics;
using Soulcaller.Engine.Input;

namespace Soulcaller.Engine.UI;

/// <summary>
/// The on-screen stick. A press anywhere in its rectangle starts it (a floating stick moves its
/// <see cref="Background"/> under the pointer); while held, <see cref="Direction"/> is the unit
/// vector from the press point to the pointer, y up like the world, and <see cref="Magnitude"/> the
/// pull as a fraction of <see cref="HandleRange"/>. The arrow keys and WASD drive the same stick
/// while no pointer holds it. It takes input only while it is enabled and its canvas groups are
/// interactable and block raycasts (that is how a hidden stick is switched off).
/// </summary>
public sealed class Joystick : UiBehaviour, IPointerDownHandler, IPointerUpHandler, IInitializePotentialDragHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private bool _byPointer, _byKeys;
    private Vector2 _center;
    private Vector2 _backgroundRest;

    public RectTransform? Background { get; set; }
    /// <summary>The knob; a child of <see cref="Background"/> resting at its centre.</summary>
    public RectTransform? Handle { get; set; }
    /// <summary>Pull in canvas units that gives full magnitude.</summary>
    public float HandleRange { get; set; } = 80f;
    /// <summary>Magnitudes below this read as no input.</summary>
    public float DeadZone { get; set; }
    /// <summary>The background jumps to the press point (and back on release).</summary>
    public bool Floating { get; set; } = true;
    public bool KeyboardEnabled { get; set; } = true;

    public Vector2 Direction { get; private set; }
    public float Magnitude { get; private set; }
    /// <summary>Direction scaled by magnitude.</summary>
    public Vector2 Value => Direction * Magnitude;
    public bool IsPressed => _byPointer || _byKeys;

    public UiEvent OnPress { get; } = new();
    public UiEvent OnRelease { get; } = new();

    private bool Accepts => IsActiveAndEnabled && RectTransform.GroupInteractable && RectTransform.GroupBlocksRaycasts;

    protected override void OnEnabled() => Host.Ui.AddJoystick(this);

    protected override void OnDisabled()
    {
        Host.Ui.RemoveJoystick(this);
        var was = IsPressed;
        _byPointer = _byKeys = false;
        ResetStick();
        if (was) OnRelease.Invoke();
    }

    public void OnPointerDown(PointerEventData e)
    {
        if (!Accepts || _byPointer) return;
        var was = IsPressed;
        _byPointer = true;
        _byKeys = false;
        if (Background is not null)
        {
            _backgroundRest = Background.AnchoredPosition;
            if (Floating) Background.SetScreenPosition(e.Position);
            _center = Floating ? e.Position : Background.ScreenCenter;
        }
        else _center = e.Position;
        Follow(e.Position);
        if (!was) OnPress.Invoke();
    }

    public void OnInitializePotentialDrag(PointerEventData e) { }
    public void OnBeginDrag(PointerEventData e) { }
    public void OnDrag(PointerEventData e) { if (_byPointer) Follow(e.Position); }
    public void OnEndDrag(PointerEventData e) { }

    public void OnPointerUp(PointerEventData e)
    {
        if (!_byPointer) return;
        _byPointer = false;
        ResetStick();
        OnRelease.Invoke();
    }

    private void Follow(Vector2 screen)
    {
        var scale = MathF.Abs(RectTransform.ScreenScale.Y) < 1e-6f ? 1f : MathF.Abs(RectTransform.ScreenScale.Y);
        var offset = (screen - _center) / scale; // canvas units, y down
        Set(new Vector2(offset.X, -offset.Y) / MathF.Max(1e-3f, HandleRange));
    }

    /// <summary>Sets the stick from a pull in range units (y up): length 1 is full magnitude.</summary>
    private void Set(Vector2 pull)
    {
        var len = pull.Length();
        var mag = Math.Clamp(len, 0f, 1f);
        if (len < 1e-5f || mag < DeadZone) { Direction = Vector2.Zero; Magnitude = 0f; }
        else { Direction = pull / len; Magnitude = mag; }
        if (Handle is not null)
        {
            var knob = (len < 1e-5f ? Vector2.Zero : pull / len * mag) * HandleRange;
            Handle.AnchoredPosition = new Vector2(knob.X, -knob.Y);
        }
    }

    private void ResetStick()
    {
        Set(Vector2.Zero);
        if (Background is not null && Floating) Background.AnchoredPosition = _backgroundRest;
    }

    /// <summary>The keyboard's form of the stick, read before the frame's game code.</summary>
    internal void ReadKeys(InputState input)
    {
        if (_byPointer) return;
        var x = (input.IsHeld(Key.Right) || input.IsHeld(Key.D) ? 1f : 0f) - (input.IsHeld(Key.Left) || input.IsHeld(Key.A) ? 1f : 0f);
        var y = (input.IsHeld(Key.Up) || input.IsHeld(Key.W) ? 1f : 0f) - (input.IsHeld(Key.Down) || input.IsHeld(Key.S) ? 1f : 0f);
        var active = KeyboardEnabled && Accepts && (x != 0 || y != 0);
        if (active)
        {
            var was = _byKeys;
            _byKeys = true;
            Set(Vector2.Normalize(new Vector2(x, y)));
            if (!was) OnPress.Invoke();
        }
        else if (_byKeys)
        {
            _byKeys = false;
            ResetStick();
            OnRelease.Invoke();
        }
    }

}
