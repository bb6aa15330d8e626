/*
 * Wraps System.Text.Json so that writing and reading share one options object, and text produced
 * here reads back under the same rules.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Soulcaller.Engine.Storage;

/// <summary>The JSON settings every store and loader shares: public fields included, enums as numbers.</summary>
public static class Json
{
    /// <summary>
    /// Named literals let NaN and the infinities be written as strings instead of throwing.
    /// </summary>
    public static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        WriteIndented = false,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    public static string Serialize<T>(T value) => JsonSerializer.Serialize(value, Options);
    public static T? Deserialize<T>(string text) => JsonSerializer.Deserialize<T>(text, Options);
}
