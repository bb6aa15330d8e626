using Soulcaller.Engine;
using Soulcaller.Engine.Rendering;
using Soulcaller.Engine.UI;

namespace Soulcaller.Game.Toolkit;

/// <summary>A look for an image: its shape and colour (the game draws shapes, not bitmaps).</summary>
public readonly record struct SpriteLook(ShapeKind Shape, Color Color)
{
    public void ApplyTo(Image image)
    {
        image.Shape = Shape;
        image.Color = Color;
    }
}
