namespace Soulcaller.Desktop;

/// <summary>Whether a window can be opened at all on this machine.</summary>
public static class DisplayCheck
{
    public static bool HasDisplay(out string? message) => HasDisplay(Environment.GetEnvironmentVariable, OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD(), out message);

    public static bool HasDisplay(Func<string, string?> env, bool needsDisplayVariable, out string? message)
    {
        message = null;
        if (!needsDisplayVariable) return true;
        if (!string.IsNullOrEmpty(env("DISPLAY")) || !string.IsNullOrEmpty(env("WAYLAND_DISPLAY"))) return true;
        message = "No display: neither DISPLAY nor WAYLAND_DISPLAY is set. Run the game in a desktop session, " +
                  "or under a virtual display, e.g. `xvfb-run -a -s \"-screen 0 1280x1024x24\" dotnet run --project src/Desktop`.";
        return false;
    }
}
