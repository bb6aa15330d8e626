/*
 * Takes the smaller side ratio as scale and half the leftover as offset; ToLogical inverts both.
 */
using System.Numerics;

namespace Soulcaller.Desktop;

/// <summary>Fits the logical canvas into the window, keeping its aspect, centred with bars.</summary>
public readonly struct Letterbox
{
    public const float LogicalWidth = 540f;
    public const float LogicalHeight = 960f;

    public readonly float Scale;
    public readonly Vector2 Offset;

    public Letterbox(float windowWidth, float windowHeight)
    {
        // A 1080 x 1200 window gives min(2, 1.25) = 1.25; the floor keeps ToLogical from dividing
        // by zero at size 0.
        Scale = MathF.Max(0.0001f, MathF.Min(windowWidth / LogicalWidth, windowHeight / LogicalHeight));
        Offset = new Vector2((windowWidth - LogicalWidth * Scale) * 0.5f, (windowHeight - LogicalHeight * Scale) * 0.5f);
    }

    public Vector2 Size => new(LogicalWidth * Scale, LogicalHeight * Scale);

    /// <summary>
    /// Points over the bars land outside the canvas.
    /// </summary>
    public Vector2 ToLogical(Vector2 windowPixel) => (windowPixel - Offset) / Scale;
}
