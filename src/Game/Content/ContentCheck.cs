/*
 * Carries a file name and a field path through validation, so that a failed check can say where it
 * happened. At returns a new value with a longer path and leaves the current one unchanged; the
 * checks throw the ContentError that Fail builds.
 */
namespace Soulcaller.Game.Content;

/// <summary>Helpers for validation messages that name the file and the field path.</summary>
public readonly struct ContentCheck
{
    public ContentCheck(string file, string path = "")
    {
        File = file;
        Path = path;
    }

    public string File { get; }
    public string Path { get; }

    /// <summary>
    /// From the root, At("a") gives "a", and At("b") on that gives "a.b".
    /// </summary>
    public ContentCheck At(string field) => new(File, Path.Length == 0 ? field : $"{Path}.{field}");
    public ContentCheck At(string field, int index) => At($"{field}[{index}]");

    public ContentError Fail(string problem) => new(File, Path.Length == 0 ? "(root)" : Path, problem);

    public void Require(bool condition, string problem)
    {
        if (!condition) throw Fail(problem);
    }

    public T NotNull<T>(T? value, string field) where T : class =>
        value ?? throw At(field).Fail("is missing");

    public void Positive(float value, string field)
    {
        // Written as a negation so that NaN fails too, which value <= 0f would let through.
        if (!(value > 0f)) throw At(field).Fail($"must be greater than 0 (was {value})");
    }

    public void NonNegative(float value, string field)
    {
        if (!(value >= 0f)) throw At(field).Fail($"must not be negative (was {value})");
    }
}
