/*
 * Holds a picture's shape and colour as content values and paints them onto an Image. Validate
 * limits both to what can be drawn; ApplyTo overwrites the image's shape, fill and border but
 * leaves its size and children alone.
 */
using Soulcaller.Engine;
using Soulcaller.Engine.Rendering;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Content;

namespace Soulcaller.Game.Rewards;

/// <summary>A shop picture drawn from a shape: the shape and its colour as #rrggbb.</summary>
public sealed class ShopIcon : IValidatedContent
{
    [System.Text.Json.Serialization.JsonConverter(typeof(System.Text.Json.Serialization.JsonStringEnumConverter))]
    public ShapeKind shape = ShapeKind.Circle;
    public string color = "#ffffff";

    /// <summary>
    /// Parsed from the text on each read, so a changed color string takes effect at the next
    /// ApplyTo.
    /// </summary>
    [System.Text.Json.Serialization.JsonIgnore] public Color Color => Color.FromHex(color);

    /// <summary>Draws the icon on an image.</summary>
    public void ApplyTo(Image? image)
    {
        if (image is null) return;
        image.Shape = shape;
        image.Color = Color;
        image.BorderColor = Color.Shade(-0.35f);
        image.BorderWidth = 2;
    }

    public void Validate(ContentCheck check)
    {
        // The length pattern also rejects null, so the index and digit tests run only on seven
        // characters.
        check.At(nameof(color)).Require(color is { Length: 7 } && color[0] == '#' && color.Skip(1).All(Uri.IsHexDigit), "must be a colour #rrggbb");
        check.At(nameof(shape)).Require(shape is ShapeKind.Rect or ShapeKind.RoundedBox or ShapeKind.Circle or ShapeKind.Ring or ShapeKind.Triangle
            or ShapeKind.Diamond or ShapeKind.Capsule or ShapeKind.Star or ShapeKind.Heart or ShapeKind.Chevron, "must be a plain shape");
    }
}
