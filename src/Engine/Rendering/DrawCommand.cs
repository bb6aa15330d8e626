using System.Numerics;

namespace Soulcaller.Engine.Rendering;

public enum DrawKind : byte { Shape, Line, Text, ClipPush, ClipPop }

public enum TextAlign : byte { Left, Center, Right }

/// <summary>
/// One drawing operation in logical screen units (540 x 960, origin top-left, y down).
/// Shapes are centred on <see cref="Position"/> with full <see cref="Size"/>; text is anchored at
/// Position by <see cref="Align"/> (top edge); a clip rectangle is Position (top-left) and Size.
/// </summary>
public struct DrawCommand
{
    public DrawKind Kind;
    public ShapeKind Shape;
    public TextAlign Align;
    public bool Bold;
    public Vector2 Position;
    public Vector2 Size;
    /// <summary>Line end point; a cut-out's hole centre.</summary>
    public Vector2 End;
    /// <summary>A cut-out's hole size.</summary>
    public Vector2 Area;
    /// <summary>Degrees, clockwise on screen.</summary>
    public float Rotation;
    public float Param;
    public float FontSize;
    public float Thickness;
    public Color Color;
    public string? Text;

    public static DrawCommand ShapeAt(ShapeKind shape, Vector2 center, Vector2 size, Color color, float rotation = 0f, float param = 0f) =>
        new() { Kind = DrawKind.Shape, Shape = shape, Position = center, Size = size, Color = color, Rotation = rotation, Param = param };

    public static DrawCommand LineBetween(Vector2 a, Vector2 b, float thickness, Color color) =>
        new() { Kind = DrawKind.Line, Position = a, End = b, Thickness = thickness, Color = color };

    public static DrawCommand TextAt(string text, Vector2 position, float fontSize, Color color, TextAlign align = TextAlign.Left, bool bold = false) =>
        new() { Kind = DrawKind.Text, Text = text, Position = position, FontSize = fontSize, Color = color, Align = align, Bold = bold };
}
