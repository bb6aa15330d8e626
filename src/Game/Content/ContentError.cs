namespace Soulcaller.Game.Content;

/// <summary>A content file that is missing, malformed or fails validation. The message names the file and the field.</summary>
public sealed class ContentError : Exception
{
    public ContentError(string file, string field, string problem)
        : base($"{file}: {field}: {problem}")
    {
        File = file;
        Field = field;
    }

    public string File { get; }
    public string Field { get; }
}
