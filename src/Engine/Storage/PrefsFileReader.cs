/*
 * Turns the raw bytes of a preferences JSON file into three typed dictionaries plus a list of what
 * was left out. Read walks the top-level object and hands each known section to ReadSection, which
 * picks a type reader per entry; that reader either stores the value or returns the reason it did
 * not. One forward-only reader is passed by reference through these steps, so each must leave it
 * at the end of its value. Malformed JSON surfaces as an exception caught in Read, which still
 * returns what was filled so far.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Soulcaller.Engine.Storage;

/// <summary>
/// Reads a preference file entry by entry: every entry that reads as its section's type is kept, and
/// each one that does not (a wrong type, a number out of range, an oversized value, an unknown section,
/// the rest of a file that breaks off) is listed as a problem instead of costing the whole file.
/// </summary>
internal static class PrefsFileReader
{
    public sealed class Result
    {
        public Dictionary<string, int> Ints { get; } = new();
        public Dictionary<string, float> Floats { get; } = new();
        public Dictionary<string, string> Strings { get; } = new();
        public List<string> Problems { get; } = new();
    }

    /// <summary>
    /// The member names are the section names SectionOf looks for, so renaming one makes that
    /// section of existing files unknown.
    /// </summary>
    private enum Section { Ints, Floats, Strings }

    /// <summary>
    /// Skipped comments never show up as tokens, which matters because the loops below end at the
    /// first token that is not a property name.
    /// </summary>
    private static readonly JsonReaderOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    public static Result Read(byte[] bytes)
    {
        var result = new Result();
        var span = bytes.AsSpan();
        // Utf8JsonReader treats a byte order mark as invalid JSON, so it is cut off first.
        if (span.StartsWith(Encoding.UTF8.Preamble)) span = span[Encoding.UTF8.Preamble.Length..];
        var reader = new Utf8JsonReader(span, Options);
        try
        {
            if (!reader.Read())
            {
                result.Problems.Add("the file is empty");
                return result;
            }
            if (reader.TokenType != JsonTokenType.StartObject)
            {
                result.Problems.Add($"the file holds {Describe(reader.TokenType)}, not an object of sections");
                return result;
            }
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                var name = reader.GetString()!;
                reader.Read();
                var section = SectionOf(name);
                if (section is null)
                {
                    result.Problems.Add($"unknown section '{Clip(name)}'");
                    // Moves to the closing token of an object or list; without this, the inner
                    // name in {"Extra": {"Ints": {}}} would be taken for a section.
                    reader.Skip();
                }
                else if (reader.TokenType == JsonTokenType.Null) { }
                else if (reader.TokenType != JsonTokenType.StartObject)
                {
                    result.Problems.Add($"section {section} holds {Describe(reader.TokenType)}, not an object");
                    reader.Skip();
                }
                else ReadSection(ref reader, section.Value, result);
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            result.Problems.Add($"the file breaks off after byte {reader.BytesConsumed} ({e.Message}); the entries before it are kept");
        }
        return result;
    }

    private static void ReadSection(ref Utf8JsonReader reader, Section section, Result result)
    {
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            var key = reader.GetString()!;
            reader.Read();
            // A repeated key overwrites the earlier value, but a bad repeat leaves it: {"a": 1,
            // "a": true} under Ints keeps 1 and lists one problem.
            var why = section switch
            {
                Section.Ints => ReadInt(ref reader, key, result),
                Section.Floats => ReadFloat(ref reader, key, result),
                _ => ReadString(ref reader, key, result),
            };
            if (why is null) continue;
            result.Problems.Add($"{section} entry '{Clip(key)}' {why}; dropped");
            // A refused list such as [1, 2] would otherwise give 1 as the next token and end the
            // loop, losing the rest of the section.
            if (reader.TokenType is JsonTokenType.StartObject or JsonTokenType.StartArray) reader.Skip();
        }
    }

    private static string? ReadInt(ref Utf8JsonReader reader, string key, Result result)
    {
        if (reader.TokenType != JsonTokenType.Number) return $"holds {Describe(reader.TokenType)}, not a whole number";
        // Fails for 2147483648 and also for 1.0, since only plain integer digits are accepted.
        if (!reader.TryGetInt32(out var value)) return "is not a whole number within the int range";
        result.Ints[key] = value;
        return null;
    }

    private static string? ReadFloat(ref Utf8JsonReader reader, string key, Result result)
    {
        // Numbers go through double so the range can be tested before narrowing: 1e39 is a valid
        // double, but the cast would turn it into infinity.
        float value;
        if (reader.TokenType == JsonTokenType.String)
        {
            // The writer spells the non-finite values out.
            var text = reader.GetString();
            if (text is not ("NaN" or "Infinity" or "-Infinity")) return "holds a string, not a number";
            value = float.Parse(text, CultureInfo.InvariantCulture);
        }
        else if (reader.TokenType != JsonTokenType.Number) return $"holds {Describe(reader.TokenType)}, not a number";
        else if (!reader.TryGetDouble(out var d) || Math.Abs(d) > float.MaxValue) return "is a number out of range";
        else value = (float)d;
        result.Floats[key] = value;
        return null;
    }

    private static string? ReadString(ref Utf8JsonReader reader, string key, Result result)
    {
        if (reader.TokenType != JsonTokenType.String) return $"holds {Describe(reader.TokenType)}, not a string";
        // Counts the value's bytes as written in the file, so an escape like \n costs two; the
        // key's bytes are added below, and a sum equal to the limit passes.
        var bytes = reader.HasValueSequence ? reader.ValueSequence.Length : reader.ValueSpan.Length;
        if (bytes + Encoding.UTF8.GetByteCount(key) > StorageLimits.MaxBytesPerKey)
            return $"holds {StorageLimits.Size(bytes)}, more than the {StorageLimits.Size(StorageLimits.MaxBytesPerKey)} one key may hold";
        result.Strings[key] = reader.GetString()!;
        return null;
    }

    /// <summary>
    /// Enum.TryParse also accepts numbers, so without the int test a section named "1" would be
    /// read as Floats.
    /// </summary>
    private static Section? SectionOf(string name) =>
        Enum.TryParse<Section>(name, ignoreCase: true, out var s) && !int.TryParse(name, out _) ? s : null;

    private static string Describe(JsonTokenType token) => token switch
    {
        JsonTokenType.StartObject => "an object",
        JsonTokenType.StartArray => "a list",
        JsonTokenType.String => "a string",
        JsonTokenType.Number => "a number",
        JsonTokenType.True or JsonTokenType.False => "true or false",
        JsonTokenType.Null => "null",
        _ => token.ToString(),
    };

    private static string Clip(string text) => text.Length <= 60 ? text : text[..60] + "...";
}
