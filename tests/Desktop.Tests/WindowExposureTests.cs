using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Soulcaller.Desktop.Tests;

/// <summary>A plain X window on the virtual display, marked as a process's, made and exposed through a connection of the test's own.</summary>
public sealed class WindowExposureTests
{
    private const string X11 = "libX11.so.6";
    [DllImport(X11)] private static extern IntPtr XOpenDisplay(string name);
    [DllImport(X11)] private static extern int XCloseDisplay(IntPtr display);
    [DllImport(X11)] private static extern ulong XDefaultRootWindow(IntPtr display);
    [DllImport(X11)] private static extern ulong XCreateSimpleWindow(IntPtr display, ulong parent, int x, int y, uint width, uint height, uint border, ulong borderColour, ulong background);
    [DllImport(X11)] private static extern int XMapWindow(IntPtr display, ulong window);
    [DllImport(X11)] private static extern int XClearArea(IntPtr display, ulong window, int x, int y, uint width, uint height, int exposures);
    [DllImport(X11)] private static extern int XDestroyWindow(IntPtr display, ulong window);
    [DllImport(X11)] private static extern int XSync(IntPtr display, int discard);
    [DllImport(X11)] private static extern ulong XInternAtom(IntPtr display, string name, int onlyIfExists);
    [DllImport(X11)] private static extern int XChangeProperty(IntPtr display, ulong window, ulong property, ulong type, int format, int mode, ref long data, int count);
    private const ulong Cardinal = 6;

    [Fact]
    public void EachTimeTheServerExposesTheWindowItIsToldOnce()
    {
        var name = VirtualDisplay.Name;
        var x = XOpenDisplay(name);
        Assert.NotEqual(IntPtr.Zero, x);
        try
        {
            // The process's window inside a window manager's frame (unmarked); another process's window beside
            // it, exposed too, is not told.
            const int pid = 1_234_567;
            var frame = XCreateSimpleWindow(x, XDefaultRootWindow(x), 0, 0, 220, 320, 0, 0, 0);
            XMapWindow(x, frame);
            var window = Window(x, frame, pid, 0);
            var other = Window(x, XDefaultRootWindow(x), pid + 1, 300);
            XMapWindow(x, other);
            XSync(x, 0);
            Assert.Null(WindowExposure.Open(name, pid + 2));
            using var exposure = WindowExposure.Open(name, pid);
            Assert.NotNull(exposure);
            Assert.False(exposure.Exposed());

            // Shown: exposed, and told once.
            XMapWindow(x, window);
            XSync(x, 0);
            Assert.True(Told(exposure));
            Assert.False(exposure.Exposed());
            // What the server sends when a window over it goes away (no compositor keeps its picture).
            XClearArea(x, window, 0, 0, 0, 0, 1);
            XSync(x, 0);
            Assert.True(Told(exposure));
            Assert.False(exposure.Exposed());
            XClearArea(x, other, 0, 0, 0, 0, 1);
            XSync(x, 0);
            Thread.Sleep(200);
            Assert.False(exposure.Exposed());
            XDestroyWindow(x, frame);
            XDestroyWindow(x, other);
            XSync(x, 0);
        }
        finally { XCloseDisplay(x); }
        // No such display: nothing to listen to.
        Assert.Null(WindowExposure.Open(":987"));
    }

    private static ulong Window(IntPtr x, ulong parent, int pid, int left)
    {
        var window = XCreateSimpleWindow(x, parent, left, 0, 200, 300, 0, 0, 0);
        long id = pid;
        XChangeProperty(x, window, XInternAtom(x, "_NET_WM_PID", 0), Cardinal, 32, 0, ref id, 1);
        return window;
    }

    // The server's answer comes on the listener's own connection a moment later.
    private static bool Told(WindowExposure exposure)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromSeconds(5))
        {
            if (exposure.Exposed()) return true;
            Thread.Sleep(10);
        }
        return false;
    }
}
