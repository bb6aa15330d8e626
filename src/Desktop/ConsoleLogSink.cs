using Soulcaller.Engine;

namespace Soulcaller.Desktop;

/// <summary>Log lines to the console: information to standard output, warnings and errors to standard error.</summary>
internal static class ConsoleLogSink
{
    public static void Write(LogLevel level, string message)
    {
        var line = $"{DateTime.Now:HH:mm:ss.fff} [{level}] {message}";
        if (level == LogLevel.Info) Console.Out.WriteLine(line);
        else Console.Error.WriteLine(line);
    }
}
