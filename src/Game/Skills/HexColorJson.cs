/*
 * Converts colours between JSON strings and Color. Read handles the nine-character form itself and
 * leaves other text to Color.TryFromHex; Write puts out alpha too, so its output returns through
 * the first branch.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Soulcaller.Engine;

namespace Soulcaller.Game.Skills;

/// <summary>Colours in content as "#rrggbb" or "#rrggbbaa".</summary>
public sealed class HexColorJson : JsonConverter<Color>
{
    public override Color Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        var text = reader.TokenType == JsonTokenType.String ? reader.GetString() : null;
        // Eight digits parse as one number with red in the top byte: #11223380 gives 0x11, 0x22,
        // 0x33 and alpha 0x80.
        if (text is { Length: 9 } && text[0] == '#' && uint.TryParse(text.AsSpan(1), System.Globalization.NumberStyles.HexNumber, null, out var rgba))
            return new Color((byte)(rgba >> 24), (byte)(rgba >> 16), (byte)(rgba >> 8), (byte)rgba);
        if (Color.TryFromHex(text, out var color)) return color;
        throw new JsonException($"'{text}' is not a colour like #rrggbb or #rrggbbaa");
    }

    public override void Write(Utf8JsonWriter writer, Color value, JsonSerializerOptions options) =>
        writer.WriteStringValue($"#{value.R:x2}{value.G:x2}{value.B:x2}{value.A:x2}");
}
