using System.Collections.Concurrent;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Soulcaller.Engine.Storage;

namespace Soulcaller.Game.Content;

/// <summary>
/// Reads the game's configuration from JSON files in content/. A missing file, bad JSON or a failed
/// validation throws <see cref="ContentError"/> naming the file and the field.
/// </summary>
public static class ContentLoader
{
    public const string EnvironmentVariable = "SOULCALLER_CONTENT_DIR";
    private static readonly JsonDocumentOptions DocumentOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = Json.Options.AllowTrailingCommas,
    };
    private static string? _root;
    private static readonly ConcurrentDictionary<string, JsonSerializerOptions> OptionsByFile = new(StringComparer.Ordinal);

    /// <summary>The content folder: the environment override, next to the executable, or found upwards (tests, benchmarks).</summary>
    public static string Root
    {
        get => _root ??= FindRoot();
        set => _root = value;
    }

    private static string FindRoot()
    {
        var env = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(env))
            return Directory.Exists(env) ? env : throw new ContentError("content", "(folder)", $"{EnvironmentVariable} names {env}, which is not a folder");
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = System.IO.Path.Combine(dir.FullName, "content");
            if (Directory.Exists(candidate) && File.Exists(System.IO.Path.Combine(candidate, "fonts", "DejaVuSans.ttf")))
                return candidate;
        }
        throw new ContentError("content", "(folder)", $"no content folder found above {AppContext.BaseDirectory}; set {EnvironmentVariable}");
    }

    public static string PathOf(string relative) => System.IO.Path.Combine(Root, relative);

    /// <summary>The path of a file the game cannot run without (a font); throws when it is not there.</summary>
    public static string Require(string relative)
    {
        var path = PathOf(relative);
        if (!File.Exists(path)) throw new ContentError(relative, "(file)", "is missing");
        return path;
    }

    /// <summary>Loads and validates one file, e.g. Load&lt;SoundBank&gt;("sounds.json").</summary>
    public static T Load<T>(string relative) where T : class
    {
        string text;
        try { text = File.ReadAllText(Require(relative)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentError(relative, "(file)", $"cannot be read: {e.Message}");
        }
        return Parse<T>(text, relative);
    }

    /// <summary>
    /// The shared settings, in a copy for each file. The serializer learns a type's fields under one lock per set of
    /// settings, so files read side by side on one set would wait for each other; a file read again (by another
    /// host, a test) finds what its copy learned the first time.
    /// </summary>
    private static JsonSerializerOptions OptionsFor(string fileName) =>
        OptionsByFile.GetOrAdd(fileName, static _ =>
        {
            // A resolver of its own, or the copy would share the original's cache, and its lock.
            var options = new JsonSerializerOptions(Json.Options) { TypeInfoResolver = new DefaultJsonTypeInfoResolver() };
            options.MakeReadOnly();
            return options;
        });

    /// <summary>Parses and validates JSON text as if it were the named file (tests use this directly).</summary>
    public static T Parse<T>(string json, string fileName) where T : class
    {
        T? value;
        try
        {
            // Fields are checked on the text first: a record that lacks its kind cannot be read at all.
            var options = OptionsFor(fileName);
            using (var document = JsonDocument.Parse(json, DocumentOptions))
                if (document.RootElement.ValueKind != JsonValueKind.Null)
                    RequiredFields.Check(document.RootElement, typeof(T), new ContentCheck(fileName), options);
            value = JsonSerializer.Deserialize<T>(json, options);
        }
        catch (JsonException e)
        {
            var field = string.IsNullOrEmpty(e.Path) ? "(root)" : e.Path.TrimStart('$', '.');
            throw new ContentError(fileName, field.Length == 0 ? "(root)" : field, e.Message);
        }
        catch (Exception e) when (e is NotSupportedException or InvalidOperationException or ArgumentException or FormatException or InvalidCastException)
        {
            // The serializer names the place inside its message ("... Path: $.Effects[0] | LineNumber: ...").
            var message = e.Message;
            var at = message.IndexOf(" Path: ", StringComparison.Ordinal);
            var field = "(root)";
            if (at >= 0)
            {
                var path = message[(at + " Path: ".Length)..].Split(' ', 2)[0].TrimStart('$', '.');
                if (path.Length > 0) field = path;
                message = message[..at];
            }
            throw new ContentError(fileName, field, message.Split('\n', 2)[0].Trim());
        }
        if (value is null) throw new ContentError(fileName, "(root)", "is empty");
        if (value is IValidatedContent v) v.Validate(new ContentCheck(fileName));
        return value;
    }
}
