namespace Soulcaller.Engine.Storage;

/// <summary>
/// Whether the stores of one data folder can write. A failed write is logged once per store and cause,
/// not once per attempt; the player-facing reason stays until that store writes again.
/// </summary>
public sealed class StorageHealth
{
    private readonly Dictionary<string, string> _failing = new();
    private readonly HashSet<string> _logged = new();

    /// <summary>Raised with the player-facing reason when a store starts failing, or fails for a new reason.</summary>
    public event Action<string>? ProblemRaised;

    /// <summary>Why progress cannot be saved right now, or null while every store writes.</summary>
    public string? Problem { get; private set; }

    public static string PlayerMessage(string reason) => $"Progress cannot be saved: {reason}";

    public void ReportFailure(string store, Exception e) => ReportFailure(store, Describe(e), e.Message);

    public void ReportFailure(string store, string reason, string detail)
    {
        if (_logged.Add(store + "\n" + reason))
            Log.Error($"{store} could not be written ({reason}): {detail}. Retrying, less and less often.");
        if (_failing.TryGetValue(store, out var old) && old == reason) return;
        _failing[store] = reason;
        Problem = reason;
        ProblemRaised?.Invoke(reason);
    }

    public void ReportSuccess(string store)
    {
        if (!_failing.Remove(store)) return;
        _logged.RemoveWhere(k => k.StartsWith(store + "\n", StringComparison.Ordinal));
        Log.Info($"{store} is written again.");
        Problem = _failing.Count > 0 ? _failing.Values.Last() : null;
    }

    /// <summary>A short reason a player can act on.</summary>
    public static string Describe(Exception e) => e switch
    {
        UnauthorizedAccessException => "the data folder is read-only or not yours to write",
        IOException io when io.HResult == UnixReadOnlyFileSystem => "the data folder is read-only or not yours to write",
        IOException io when IsDiskFull(io) => "the disk is full",
        IOException io when io.HResult == UnixIsADirectory => "a folder is in the way of a save file",
        DirectoryNotFoundException or FileNotFoundException => "the data folder cannot hold files",
        _ => "the system refused to write the file",
    };

    private const int UnixIsADirectory = 21;
    private const int UnixReadOnlyFileSystem = 30;

    // ENOSPC and EDQUOT on Linux and macOS; disk full and handle-disk-full on Windows.
    private static bool IsDiskFull(IOException e) =>
        e.HResult is 28 or 122 or 69 or unchecked((int)0x80070070) or unchecked((int)0x80070027);
}
