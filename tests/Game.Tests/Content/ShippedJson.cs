using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Soulcaller.Game.Content;

namespace Soulcaller.Game.Tests.Content;

/// <summary>
/// The shipped content files as JSON, changed one field at a time, so a broken-file test breaks only
/// what it means to. Edits are separated by ';': "Timeline[0].Age=9" sets a value (any JSON),
/// "Bosses[1]=@Bosses[0]" copies another node of the same file, "-Timeline[0].Environment.XClamp" removes a field.
/// </summary>
internal static partial class ShippedJson
{
    public static JsonNode Read(string file) =>
        JsonNode.Parse(File.ReadAllText(ContentLoader.PathOf(file)), documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip })!;

    /// <summary>The file's text with the edits applied; an edit whose target is not there fails the test.</summary>
    public static string With(string file, string edits) => Edit(Read(file), edits).ToJsonString();

    /// <summary>The node at <paramref name="path"/> of a shipped file, edited, as text (for records parsed on their own).</summary>
    public static string Part(string file, string path, string edits = "") => Edit(At(Read(file), path).DeepClone(), edits).ToJsonString();

    public static JsonNode At(JsonNode root, string path) => At(root, Steps(path), path);

    private static JsonNode At(JsonNode root, IEnumerable<object> steps, string path)
    {
        var node = root;
        foreach (var step in steps)
            node = (step is int i ? node.AsArray()[i] : node.AsObject()[(string)step])
                   ?? throw new InvalidOperationException($"nothing at '{path}'");
        return node;
    }

    private static JsonNode Edit(JsonNode root, string edits)
    {
        foreach (var raw in edits.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var remove = raw.StartsWith('-');
            var eq = raw.IndexOf('=');
            var path = remove ? raw[1..] : raw[..eq];
            var steps = Steps(path);
            var parent = At(root, steps.SkipLast(1), path);
            var last = steps[^1];
            if (remove)
            {
                if (!parent.AsObject().Remove((string)last)) throw new InvalidOperationException($"nothing to remove at '{path}'");
                continue;
            }
            var text = raw[(eq + 1)..];
            var value = text.StartsWith('@') ? At(root, text[1..]).DeepClone() : JsonNode.Parse(text);
            if (last is int index) parent.AsArray()[index] = value;
            else parent.AsObject()[(string)last] = value;
        }
        return root;
    }

    private static List<object> Steps(string path)
    {
        var steps = new List<object>();
        foreach (var part in path.Split('.', StringSplitOptions.RemoveEmptyEntries))
        {
            var m = Step().Match(part);
            if (!m.Success) throw new ArgumentException($"bad path '{path}'");
            if (m.Groups[1].Length > 0) steps.Add(m.Groups[1].Value);
            foreach (Capture c in m.Groups[2].Captures) steps.Add(int.Parse(c.Value));
        }
        return steps;
    }

    [GeneratedRegex(@"^([^\[\]]*)(?:\[(\d+)\])*$")]
    private static partial Regex Step();
}
