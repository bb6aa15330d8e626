using System.Diagnostics;

namespace Soulcaller.Desktop.Tests;

/// <summary>
/// One virtual X display for every window run of this test process, started on first need and ended
/// with the process. Each run used to start its own server through xvfb-run, which now and then failed
/// to tidy up after a quick exit, replaced the game's exit code with its own and left its server running.
/// </summary>
internal static class VirtualDisplay
{
    private static readonly Lazy<string> Display = new(Start, LazyThreadSafetyMode.ExecutionAndPublication);
    private static Process? _server;

    /// <summary>The display's name (":N") for the game's DISPLAY variable.</summary>
    public static string Name => Display.Value;

    private static string Start()
    {
        var xvfb = GameProcess.FindOnPath("Xvfb");
        Assert.True(xvfb is not null,
            "No display and no Xvfb: install Xvfb (apt-get install -y xvfb xauth) to run the window tests.");
        var psi = new ProcessStartInfo(xvfb!) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // The server picks a free display itself and writes its number once it takes connections. It never
        // resets: a reset after one game's last window closed refused the next game's connection.
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp", "-noreset" })
            psi.ArgumentList.Add(a);
        var server = Process.Start(psi)!;
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        var number = server.StandardOutput.ReadLine();
        Assert.True(!string.IsNullOrWhiteSpace(number), "the virtual display (Xvfb) did not start");
        _server = server;
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Stop();
        return ":" + number!.Trim();
    }

    private static void Stop()
    {
        try { _server?.Kill(); _server?.WaitForExit(2000); }
        catch (InvalidOperationException) { }
    }
}
