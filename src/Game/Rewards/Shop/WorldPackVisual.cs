/*
 * Holds the card and header colours for one world-pack product as hex text, parses them on each
 * read, and checks their form when content is validated.
 */
using System.Text.Json.Serialization;
using Soulcaller.Engine;
using Soulcaller.Game.Content;
using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Rewards;

/// <summary>The colours of one world pack's card.</summary>
public sealed class WorldPackVisual : IValidatedContent
{
    [JsonConverter(typeof(JsonStringEnumConverter))] public ProductIdType Id;
    public string backgroundColor = "#1e2a38";
    public string headerColor = "#3a4d63";

    public Color Background => Color.FromHex(backgroundColor);
    public Color Header => Color.FromHex(headerColor);

    public void Validate(ContentCheck check)
    {
        foreach (var (name, value) in new[] { (nameof(backgroundColor), backgroundColor), (nameof(headerColor), headerColor) })
            check.At(name).Require(value is { Length: 7 } && value[0] == '#' && value.Skip(1).All(Uri.IsHexDigit), "must be a colour #rrggbb");
    }
}
