namespace Soulcaller.Engine.Rendering;

/// <summary>The generated sprite shapes the renderer knows. Everything in the game is drawn from these.</summary>
public enum ShapeKind : byte
{
    Rect,
    RoundedBox,   // Param = corner radius in logical units
    Circle,
    Ring,         // Param = thickness as a fraction of the radius (0..1)
    Triangle,     // pointing up (+y on screen is down, so the tip is at the top)
    Diamond,
    Capsule,
    Star,
    Glow,         // soft radial gradient, alpha falling to 0 at the edge
    Shadow,       // soft ellipse for unit shadows
    Pie,          // radial fill: Param = filled fraction 0..1, clockwise from the top
    Heart,
    Chevron,      // arrow pointing right
    Vignette,     // soft frame: clear in the middle, alpha rising to 1 at the rectangle's edges
    // Darkens the rectangle except a hole: End = the hole's centre, Area = its box, Param = the box's corner
    // radius (a circle is a zero box with a corner radius), Thickness = the soft edge's width.
    CutOut,
    // A filled circle centred in the rectangle, round for the End = (x, y) ratio: Param = its radius as a
    // fraction of the rectangle's half diagonal, Thickness = the soft edge's width in the same fraction.
    Wipe,
}
