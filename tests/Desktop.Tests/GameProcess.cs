/*
 * Starts an assembly from the test folder as a separate dotnet process and returns its exit code
 * with everything it printed. The Run overloads fill in defaults and end in RunAssembly, which
 * prepares the display variables, gathers both output streams and enforces the time limit. A
 * timeout fails the test and kills the process tree.
 */
using System.Diagnostics;
using System.Text;

namespace Soulcaller.Desktop.Tests;

/// <summary>Starts the built game executable (copied next to the tests) and collects its output.</summary>
internal static class GameProcess
{
    /// <summary>
    /// Output mixes standard output and standard error in the order in which their lines arrived,
    /// so the two can't be told apart afterwards.
    /// </summary>
    public sealed record Result(int ExitCode, string Output);

    public static Result Run(TimeSpan timeout, params string[] args) => Run(timeout, withDisplay: true, args);

    public static Result Run(TimeSpan timeout, bool withDisplay, params string[] args) => Run(timeout, withDisplay, null, args);

    public static Result Run(TimeSpan timeout, bool withDisplay, IReadOnlyDictionary<string, string>? environment, params string[] args) =>
        RunAssembly("Soulcaller.Desktop.dll", timeout, withDisplay, environment, args);

    /// <summary>Runs an assembly built next to the tests (the game, or this test assembly's own sample window).</summary>
    public static Result RunAssembly(string assembly, TimeSpan timeout, bool withDisplay, IReadOnlyDictionary<string, string>? environment, params string[] args)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, assembly);
        Assert.True(File.Exists(dll), $"the game was not built next to the tests: {dll}");

        var psi = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        var hasDisplay = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
                         !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
        psi.FileName = "dotnet";
        psi.ArgumentList.Add(dll);
        // The virtual display is used only if the caller wants a display and the test process has
        // none itself; a real one is inherited unchanged.
        if (withDisplay && !hasDisplay) psi.Environment["DISPLAY"] = VirtualDisplay.Name;
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (!withDisplay)
        {
            // Both variables must go, since either one alone counts as a display. Only the child's
            // copy of the environment changes.
            psi.Environment.Remove("DISPLAY");
            psi.Environment.Remove("WAYLAND_DISPLAY");
        }
        // Applied last, so the caller's values win over the display choices made above.
        if (environment is not null)
            foreach (var (k, v) in environment) psi.Environment[k] = v;

        var output = new StringBuilder();
        using var p = new Process { StartInfo = psi };
        // The two handlers may run at the same time on different threads, hence the lock around
        // the shared builder. A null line only marks the end of a stream.
        p.OutputDataReceived += (_, e) => { if (e.Data is not null) lock (output) output.AppendLine(e.Data); };
        p.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (output) output.AppendLine(e.Data); };
        p.Start();
        // Both streams are read while the process runs; otherwise a full pipe could block the
        // child and the wait would end in a timeout.
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        if (!p.WaitForExit(timeout))
        {
            p.Kill(entireProcessTree: true);
            Assert.Fail($"the game did not exit within {timeout.TotalSeconds} s\n{output}");
        }
        // The wait with a timeout can return before the last lines were delivered. This second
        // wait returns once both streams have ended, so the output is complete.
        p.WaitForExit();
        lock (output) return new Result(p.ExitCode, output.ToString());
    }

    /// <summary>
    /// Returns the first match in the order of PATH, or null if there is none. Empty entries are
    /// skipped.
    /// </summary>
    internal static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (dir.Length == 0) continue;
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
