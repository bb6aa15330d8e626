namespace Soulcaller.Engine;

public enum LogLevel { Info, Warning, Error }

/// <summary>The one logger of the game. Sinks are swapped by the desktop (console) and by tests (capture).</summary>
public static class Log
{
    private static readonly object Gate = new();
    private static Action<LogLevel, string> _sink = DefaultSink;
    private static Action<LogLevel, string>[] _listeners = Array.Empty<Action<LogLevel, string>>();
    [ThreadStatic] private static Action<LogLevel, string>? _threadSink;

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

    /// <summary>
    /// Sends what the calling thread writes to <paramref name="sink"/> instead of the process's sink
    /// until the result is disposed: a test captures its own host's lines while others run beside it.
    /// </summary>
    public static IDisposable CaptureThread(Action<LogLevel, string> sink)
    {
        var previous = _threadSink;
        _threadSink = sink;
        return new ThreadCapture(previous);
    }

    private sealed class ThreadCapture(Action<LogLevel, string>? previous) : IDisposable
    {
        public void Dispose() => _threadSink = previous;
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
        if (_threadSink is { } own) own(level, message);
        lock (Gate)
        {
            if (_threadSink is null) _sink(level, message);
            foreach (var l in _listeners) l(level, message);
        }
    }

    private static void DefaultSink(LogLevel level, string message)
    {
        var writer = level == LogLevel.Info ? Console.Out : Console.Error;
        writer.WriteLine($"[{level}] {message}");
    }
}
