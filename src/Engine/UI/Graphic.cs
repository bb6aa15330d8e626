using System.Numerics;
using Soulcaller.Engine.Rendering;

namespace Soulcaller.Engine.UI;

/// <summary>Something the canvas draws and the pointer can hit (an image, a label).</summary>
public abstract class Graphic : UiBehaviour
{
    private Color _color = Color.White;
    public Color Color { get => _color; set { if (value != _color) { _color = value; DrawingChanged(); } } }
    private bool _raycastTarget = true;
    /// <summary>Whether the pointer can hit this graphic (and so be stopped by it).</summary>
    public bool RaycastTarget { get => _raycastTarget; set { if (value != _raycastTarget) { _raycastTarget = value; LayoutChanged(); } } }

    // Set by a selectable that uses this graphic for its looks.
    private Color _stateTint = Color.White;
    private bool _desaturated;
    internal Color StateTint { get => _stateTint; set { if (value != _stateTint) { _stateTint = value; DrawingChanged(); } } }
    internal bool Desaturated { get => _desaturated; set { if (value != _desaturated) { _desaturated = value; DrawingChanged(); } } }

    /// <summary>
    /// Something this graphic draws from changed (not its rectangle: the layout tells those): the canvas it
    /// draws in builds its drawing anew instead of keeping the last one. Every drawing setting calls this.
    /// </summary>
    internal void DrawingChanged()
    {
        if (AttachedObject?.Transform.UiRect?.Segment is { } segment) segment.DrawingKept = false;
    }

    internal override void Register(RectTransform rect, bool on)
    {
        if (on) rect.Graphic = this;
        else if (rect.Graphic == this) rect.Graphic = null;
    }

    /// <summary>Adds this graphic's drawing at the given layer.</summary>
    internal abstract void Draw(DrawList list, int layer);

    /// <summary>Whether a screen point hits the graphic (its rectangle by default).</summary>
    internal virtual bool Hit(Vector2 screen) => RectTransform.ContainsScreenPoint(screen);

    /// <summary>A colour with the looks state and the canvas-group alpha applied.</summary>
    internal Color Final(Color c)
    {
        if (_desaturated)
        {
            var grey = (byte)(c.R * 0.3f + c.G * 0.59f + c.B * 0.11f);
            c = Color.Lerp(c, new Color(grey, grey, grey, c.A), 0.8f);
        }
        if (_stateTint != Color.White) c = c.Multiply(_stateTint);
        var a = RectTransform.GroupAlpha;
        return a >= 1f ? c : c.MultiplyAlpha(a);
    }
}
