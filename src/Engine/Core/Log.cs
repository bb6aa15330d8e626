namespace Soulcaller.Engine;

public enum LogLevel { Info, Warning, Error }

/// <summary>The one logger of the game. Sinks are swapped by the desktop (console) and by tests (capture).</summary>
public static class Log
{
    private static readonly object Gate = new();
    private static Action<LogLevel, string> _sink = DefaultSink;
    private static Action<LogLevel, string>[] _listeners = Array.Empty<Action<LogLevel, string>>();

    /// <summary>Lowest level that reaches the sink.</summary>
    public static LogLevel MinLevel { get; set; } = LogLevel.Info;

    public static void SetSink(Action<LogLevel, string>? sink)
    {
        lock (Gate) _sink = sink ?? DefaultSink;
    }

    /// <summary>Also hands every message to <paramref name="listener"/> until the result is disposed (tests running side by side).</summary>
    public static IDisposable Listen(Action<LogLevel, string> listener)
    {
        lock (Gate) _listeners = [.. _listeners, listener];
        return new Subscription(listener);
    }

    private sealed class Subscription(Action<LogLevel, string> listener) : IDisposable
    {
        public void Dispose()
        {
            lock (Gate) _listeners = _listeners.Where(l => l != listener).ToArray();
        }
    }

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        if (level < MinLevel) return;
        lock (Gate)
        {
            _sink(level, message);
            foreach (var l in _listeners) l(level, message);
        }
    }

    private static void DefaultSink(LogLevel level, string message)
    {
        var writer = level == LogLevel.Info ? Console.Out : Console.Error;
        writer.WriteLine($"[{level}] {message}");
    }
}
