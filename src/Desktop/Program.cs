using System.Globalization;
using Microsoft.Data.Sqlite;
using Soulcaller.Engine;
using Soulcaller.Engine.Storage;
using Soulcaller.Game;
using Soulcaller.Game.Content;
using Soulcaller.Game.Scenes;

namespace Soulcaller.Desktop;

public static class Program
{
    public const int ExitUsage = 2;
    public const int ExitNoDisplay = 3;
    public const int ExitBadContent = 1;
    public const int ExitDataFolderInUse = 4;

    /// <summary>
    /// Readies, on another core while the content is read, what the first frames would otherwise stop for: the date
    /// parser's culture data (the lobby's first frame reads the daily bonus's dates), the local time zone and the
    /// console (the first log line), and the database library (the data folder's database opens with the game).
    /// </summary>
    private static void WarmUp()
    {
        DateTime.TryParseExact("01/05/2026 12:00:00", "MM/dd/yyyy HH:mm:ss", CultureInfo.InvariantCulture, DateTimeStyles.None, out _);
        _ = DateTime.Now;
        _ = Console.Out;
        using var database = new SqliteConnection("Data Source=:memory:");
        database.Open();
        using var command = database.CreateCommand();
        command.CommandText = "PRAGMA quick_check;";
        command.ExecuteScalar();
    }

    public static int Main(string[] args)
    {
        var options = DesktopOptions.Parse(args, out var error);
        if (options is null)
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(DesktopOptions.Usage);
            return ExitUsage;
        }
        if (options.ShowHelp)
        {
            Console.WriteLine(DesktopOptions.Usage);
            return 0;
        }
        InputScript? script = null;
        if (options.InputScriptPath is { } scriptPath)
        {
            try { script = InputScript.Load(scriptPath); }
            catch (InputScriptException e)
            {
                Console.Error.WriteLine(e.Message);
                return ExitUsage;
            }
        }
        Log.SetSink(ConsoleLogSink.Write);

        // The shapes' images take a while and need no window: made on the other cores while the content is read.
        var shapes = Task.Run(ShapeTextures.Rasterize);
        // Every content file is read and checked before the window shows: a fault is a message and exit 1.
        var reading = Task.Run(() =>
        {
            var read = GameContent.Load();
            foreach (var font in FontSet.Files) ContentLoader.Require(font);
            // The sounds are synthesised while the window is readied, rather than when the scene is built.
            read.Sounds.MakeClipsAhead();
            return read;
        });
        _ = Task.Run(WarmUp);
        // Meanwhile the window is made, hidden, with what it draws with. Checked before any native call:
        // without a display the window library would abort the process. A fault here is told, as it would
        // have been, only once the content and the data folder have been found good.
        var hasDisplay = DisplayCheck.HasDisplay(out var why);
        GameWindow.Drawing? drawing = null;
        Exception? notMade = null;
        if (hasDisplay)
        {
            try { drawing = new GameWindow.Drawing(shapes); }
            catch (Exception e) { notMade = e; }
        }

        GameContent content;
        try { content = reading.GetAwaiter().GetResult(); }
        catch (ContentError e)
        {
            GameWindow.CloseUnseen();
            Console.Error.WriteLine(e.Message);
            return ExitBadContent;
        }

        string dataFolder;
        DataFolderLock folderLock;
        try
        {
            dataFolder = DataFolder.Resolve(options.DataDir);
            DataFolder.Prepare(dataFolder);
            folderLock = DataFolderLock.Acquire(dataFolder);
        }
        catch (DataFolderInUseException e)
        {
            GameWindow.CloseUnseen();
            Console.Error.WriteLine(e.Message);
            return ExitDataFolderInUse;
        }
        catch (Exception e) when (e is DataFolderException or ArgumentException or IOException or NotSupportedException or UnauthorizedAccessException or System.Security.SecurityException)
        {
            GameWindow.CloseUnseen();
            Console.Error.WriteLine($"The data folder cannot be used: {e.Message}");
            return 1;
        }

        using var held = folderLock;
        if (!hasDisplay)
        {
            Console.Error.WriteLine(why);
            return ExitNoDisplay;
        }
        try
        {
            if (notMade is not null) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(notMade);
            using var window = new GameWindow(options, dataFolder, script, host => SoulcallerGame.BootWithLoadingScreen(host, content), drawing);
            return window.Run();
        }
        catch (ContentError e)
        {
            Log.Error(e.Message);
            return ExitBadContent;
        }
        catch (Exception e)
        {
            Log.Error(e is WindowException ? e.Message : $"The game stopped: {e}");
            return 1;
        }
    }
}
