namespace Soulcaller.Engine.Storage;

/// <summary>
/// Keeps a second game away from a data folder in use, so two games never overwrite each other's
/// progress. The lock is per folder (a game on another folder runs freely) and goes with the process,
/// however it ends.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "soulcaller.lock";

    private readonly FileStream? _stream;

    private DataFolderLock(FileStream? stream) => _stream = stream;

    /// <summary>Whether the folder is really held (a folder that cannot be written to cannot hold a lock, nor be overwritten).</summary>
    public bool IsHeld => _stream is not null;

    /// <summary>Takes the folder's lock; throws <see cref="DataFolderInUseException"/> when another game holds it.</summary>
    public static DataFolderLock Acquire(string folder)
    {
        var path = Path.Combine(folder, FileName);
        try
        {
            return new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (Exception e) when (e is UnauthorizedAccessException || (e is IOException io && io.HResult == UnixReadOnlyFileSystem))
        {
            return ReadOnlyFolder(folder, path);
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            throw new DataFolderInUseException(folder);
        }
        catch (IOException e)
        {
            throw new DataFolderException($"{path} cannot be opened ({e.Message})", e);
        }
    }

    private static DataFolderLock ReadOnlyFolder(string folder, string path)
    {
        if (File.Exists(path))
        {
            try { return new DataFolderLock(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None)); }
            catch (IOException e) when (IsHeldElsewhere(e)) { throw new DataFolderInUseException(folder); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        Log.Warning($"The data folder {folder} cannot be written to, so it is not locked; progress will not be saved.");
        return new DataFolderLock(null);
    }

    private const int UnixReadOnlyFileSystem = 30;

    // EAGAIN/EWOULDBLOCK from the advisory lock on Linux and macOS; sharing and lock violations on Windows.
    private static bool IsHeldElsewhere(IOException e) =>
        e.HResult is 11 or 35 or unchecked((int)0x80070020) or unchecked((int)0x80070021);

    public void Dispose() => _stream?.Dispose();
}

/// <summary>Another running game holds the data folder.</summary>
public sealed class DataFolderInUseException(string folder) : DataFolderException(
    $"The data folder {folder} is in use by another Soulcaller that is running. Close that one first, " +
    $"or start this one with --data-dir and another folder.");
