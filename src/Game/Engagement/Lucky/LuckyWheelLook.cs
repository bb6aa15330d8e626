using System.Text.Json.Serialization;
using Soulcaller.Engine;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Content;

namespace Soulcaller.Game.Engagement;

/// <summary>
/// One wheel screen: a ring of cards laid round a rectangular frame, <see cref="columns"/> cards along the
/// top and the bottom and <see cref="rows"/> minus 2 down each side, clockwise from the top left.
/// </summary>
public sealed class LuckyWheelLook : IValidatedContent
{
    public string title = "";
    public int columns;
    public int rows;
    public float cardWidth;
    public float cardHeight;
    public float spacing;
    /// <summary>The frame's colour and the screen's backdrop.</summary>
    public string frameColor = "#ffb300";
    public string backColor = "#3e2723";

    [JsonIgnore] public int CardCount => columns < 1 || rows < 1 ? 0 : rows == 1 ? columns : 2 * columns + 2 * (rows - 2);

    public void Validate(ContentCheck check)
    {
        check.At(nameof(title)).Require(!string.IsNullOrWhiteSpace(title), "is empty");
        check.At(nameof(columns)).Require(columns >= 3, $"must be at least 3 (was {columns})");
        check.At(nameof(rows)).Require(rows >= 3, $"must be at least 3 (was {rows})");
        check.At(nameof(cardWidth)).Require(cardWidth > 0f, $"must be above 0 (was {cardWidth})");
        check.At(nameof(cardHeight)).Require(cardHeight > 0f, $"must be above 0 (was {cardHeight})");
        check.At(nameof(spacing)).Require(spacing >= 0f, $"must not be negative (was {spacing})");
        // The ring must fit the 540-unit width of the screen.
        var width = columns * cardWidth + (columns - 1) * spacing;
        check.At(nameof(columns)).Require(width <= 530f, $"{columns} cards of {cardWidth} make a ring {width} wide; the screen is 540");
        check.At(nameof(frameColor)).Require(Color.TryFromHex(frameColor, out _), $"'{frameColor}' is not a colour like #ffb300");
        check.At(nameof(backColor)).Require(Color.TryFromHex(backColor, out _), $"'{backColor}' is not a colour like #3e2723");
    }
}
