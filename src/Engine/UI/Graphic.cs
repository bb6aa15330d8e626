using System.Numerics;
using Soulcaller.Engine.Rendering;

namespace Soulcaller.Engine.UI;

/// <summary>Something the canvas draws and the pointer can hit (an image, a label).</summary>
public abstract class Graphic : UiBehaviour
{
    public Color Color { get; set; } = Color.White;
    private bool _raycastTarget = true;
    /// <summary>Whether the pointer can hit this graphic (and so be stopped by it).</summary>
    public bool RaycastTarget { get => _raycastTarget; set { if (value != _raycastTarget) { _raycastTarget = value; LayoutChanged(); } } }

    // Set by a selectable that uses this graphic for its looks.
    internal Color StateTint = Color.White;
    internal bool Desaturated;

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
        if (Desaturated)
        {
            var grey = (byte)(c.R * 0.3f + c.G * 0.59f + c.B * 0.11f);
            c = Color.Lerp(c, new Color(grey, grey, grey, c.A), 0.8f);
        }
        if (StateTint != Color.White) c = c.Multiply(StateTint);
        var a = RectTransform.GroupAlpha;
        return a >= 1f ? c : c.MultiplyAlpha(a);
    }
}
