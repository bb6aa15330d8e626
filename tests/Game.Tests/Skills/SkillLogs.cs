/*
 * Keeps the log lines heard between construction and Dispose and answers whether one was seen, so
 * a test must create this before the step whose logging it checks.
 */
using Soulcaller.Engine;

namespace Soulcaller.Game.Tests.Skills;

/// <summary>The messages the test's own thread logs while it runs (tests running beside it log on theirs).</summary>
internal sealed class SkillLogs : IDisposable
{
    private readonly IDisposable _subscription;
    private readonly List<(LogLevel Level, string Message)> _lines = new();

    /// <summary>
    /// Captured during construction, so build this on the thread that will do the logging.
    /// </summary>
    private readonly int _thread = Environment.CurrentManagedThreadId;

    public SkillLogs() => _subscription = Log.Listen((level, message) =>
    {
        if (Environment.CurrentManagedThreadId != _thread) return;
        lock (_lines) _lines.Add((level, message));
    });

    public bool Has(LogLevel level, string message)
    {
        lock (_lines) return _lines.Any(l => l.Level == level && l.Message == message);
    }

    /// <summary>
    /// Ignores the level, unlike Has, and compares ordinally.
    /// </summary>
    public bool Any(string prefix)
    {
        lock (_lines) return _lines.Any(l => l.Message.StartsWith(prefix, StringComparison.Ordinal));
    }

    public void Dispose() => _subscription.Dispose();
}
