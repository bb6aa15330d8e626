using System.Runtime.InteropServices;

namespace Soulcaller.Desktop;

/// <summary>Whether a window can be opened at all on this machine.</summary>
public static class DisplayCheck
{
    public static bool HasDisplay(out string? message) =>
        HasDisplay(Environment.GetEnvironmentVariable, OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD(), out message, XServerAnswers);

    public static bool HasDisplay(Func<string, string?> env, bool needsDisplayVariable, out string? message, Func<string, bool>? canConnect = null)
    {
        message = null;
        if (!needsDisplayVariable) return true;
        var display = env("DISPLAY");
        if (!string.IsNullOrEmpty(display))
        {
            // The window library does not survive an X server that refuses it: ask first.
            if (canConnect is null || canConnect(display)) return true;
            message = $"No display: DISPLAY is set to '{display}', but no X server answers there. Run the game in a desktop session, " +
                      "or under a virtual display, e.g. `xvfb-run -a -s \"-screen 0 1280x1024x24\" dotnet run --project src/Desktop`.";
            return false;
        }
        if (!string.IsNullOrEmpty(env("WAYLAND_DISPLAY"))) return true;
        message = "No display: neither DISPLAY nor WAYLAND_DISPLAY is set. Run the game in a desktop session, " +
                  "or under a virtual display, e.g. `xvfb-run -a -s \"-screen 0 1280x1024x24\" dotnet run --project src/Desktop`.";
        return false;
    }

    /// <summary>
    /// Opens one connection to the X server named and keeps it for the life of the process. Closing it at
    /// once would let a server that resets when its last client leaves (Xvfb's default, as xvfb-run starts
    /// it) be mid-reset just as the window library connects, which then fails and takes the process down.
    /// Without the X library there is nothing to ask, and the window library's own check stands.
    /// </summary>
    private static IntPtr _held;

    private static bool XServerAnswers(string display)
    {
        // The library stays loaded: the window library loads it again right after.
        if (!NativeLibrary.TryLoad("libX11.so.6", out var lib) && !NativeLibrary.TryLoad("libX11.so", out lib)) return true;
        if (!NativeLibrary.TryGetExport(lib, "XOpenDisplay", out var open) ||
            !NativeLibrary.TryGetExport(lib, "XCloseDisplay", out var close)) return true;
        var name = Marshal.StringToHGlobalAnsi(display);
        try
        {
            unsafe
            {
                var connection = ((delegate* unmanaged<IntPtr, IntPtr>)open)(name);
                if (connection == IntPtr.Zero) return false;
                if (_held != IntPtr.Zero) ((delegate* unmanaged<IntPtr, int>)close)(_held);
                _held = connection;
                return true;
            }
        }
        finally { Marshal.FreeHGlobal(name); }
    }
}
