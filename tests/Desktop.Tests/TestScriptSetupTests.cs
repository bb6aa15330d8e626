/*
 * Runs the real test.sh under bash with a PATH that holds only small stub scripts, and checks its
 * exit code, its messages and the install commands it tried. Each case describes a machine through
 * what the id, dpkg-query and sudo stubs answer. The apt-get and sudo stubs log their arguments
 * and fail, so nothing gets installed and the log shows how far the script went.
 */
using System.Diagnostics;

namespace Soulcaller.Desktop.Tests;

/// <summary>
/// The set-up half of ./test.sh, run against stand-in system tools on a PATH of their own: who we are
/// (id), what is installed (dpkg-query), whether sudo exists. It must stop before the suite in every case here.
/// </summary>
public class TestScriptSetupTests
{
    /// <summary>
    /// The order matters: the first case expects the suggested install command to list the packages
    /// in just this order.
    /// </summary>
    private static readonly string[] Packages =
        ["xvfb", "xauth", "libgl1", "libgl1-mesa-dri", "libegl1", "libx11-6", "libx11-xcb1", "libxext6", "libxrender1",
         "libxrandr2", "libxi6", "libxcursor1", "libxinerama1", "libasound2"];

    /// <summary>
    /// Where an install is tried, one update line is the whole expected log, because the stub's
    /// failure must stop the script there.
    /// </summary>
    public static TheoryData<string, bool, string, string, string> Cases => new()
    {
        // uid, sudo present, installed packages (dpkg-query lines), expected text, expected tool calls
        { "1000", false, "", "apt-get update && apt-get install -y --no-install-recommends " + string.Join(' ', Packages), "" },
        { "1000", true, Installed(Packages.Where(p => p != "xauth")), "Installing xauth failed", "sudo apt-get update -qq\n" },
        { "0", false, Installed(Packages.Where(p => p != "libegl1")), "Installing libegl1 failed", "apt-get update -qq\n" },
        // Newer releases name the sound library libasound2t64 and provide libasound2.
        { "1000", false, Installed(Packages.Where(p => p != "libasound2").Append("libasound2t64|libasound2 (= 1.2.11)")), "dotnet is not on the PATH", "" },
    };

    /// <summary>
    /// Text after a bar becomes what the package provides: "libasound2t64|libasound2 (= 1.2.11)"
    /// turns into "ii |libasound2t64,libasound2 (= 1.2.11),"-like output without the last comma.
    /// The closing rc line lists xvfb once more as removed with its settings kept, a state the
    /// script has to tell from installed.
    /// </summary>
    private static string Installed(IEnumerable<string> packages) =>
        string.Concat(packages.Select(p => p.Contains('|') ? $"ii |{p.Replace("|", ",")}\n" : $"ii |{p},\n")) + "rc |xvfb,\n";

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task SetUpInstallsWhatIsMissingOrSaysWhatToInstall(string uid, bool sudo, string installed, string expected, string calls)
    {
        if (OperatingSystem.IsWindows()) return; // the script is for bash on Linux
        var tools = Directory.CreateTempSubdirectory("soulcaller-test-sh-");
        try
        {
            var log = Path.Combine(tools.FullName, "calls.log");
            Stub(tools, "id", $"echo {uid}");
            // The list sits inside single quotes in the stub, so it must not contain one itself.
            Stub(tools, "dpkg-query", $"printf '%s' '{installed}'");
            Stub(tools, "apt-get", $"echo \"apt-get $*\" >> '{log}'; exit 1");
            if (sudo) Stub(tools, "sudo", $"echo \"sudo $*\" >> '{log}'; exit 1");

            var psi = new ProcessStartInfo("/bin/bash") { RedirectStandardOutput = true, RedirectStandardError = true };
            psi.ArgumentList.Add(Path.Combine(RepositoryRoot(), "test.sh"));
            // Replaces the whole PATH, so the machine's own sudo, apt-get and dotnet are not found
            // by name; the last case relies on that for dotnet.
            psi.Environment["PATH"] = tools.FullName;
            // Keeps the result the same whether or not the tests are run from a desktop session.
            psi.Environment.Remove("DISPLAY");
            psi.Environment.Remove("WAYLAND_DISPLAY");
            using var p = Process.Start(psi)!;
            // Both pipes are read at once, since a full one that nobody reads would block the
            // script.
            var output = p.StandardOutput.ReadToEndAsync();
            var errors = await p.StandardError.ReadToEndAsync();
            Assert.True(p.WaitForExit(20_000), "test.sh did not stop");
            var all = await output + errors;

            Assert.Equal(1, p.ExitCode);
            Assert.Contains(expected, all);
            // A test summary in the output would mean that the suite had been started.
            Assert.DoesNotContain("passed,", all);
            // The stubs create the log on their first call, so no file means no calls.
            Assert.Equal(calls, File.Exists(log) ? File.ReadAllText(log) : "");
        }
        finally { tools.Delete(recursive: true); }
    }

    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    private static void Stub(DirectoryInfo dir, string name, string body)
    {
        var path = Path.Combine(dir.FullName, name);
        File.WriteAllText(path, $"#!/bin/sh\n{body}\n");
        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    /// <summary>
    /// Climbs from the test binaries to the first folder that has both test.sh and the solution, so
    /// the build's output depth does not matter.
    /// </summary>
    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "test.sh")) && File.Exists(Path.Combine(dir.FullName, "Soulcaller.sln")))
                return dir.FullName;
        throw new InvalidOperationException($"no test.sh above {AppContext.BaseDirectory}");
    }
}
