using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Soulcaller.Desktop;

/// <summary>
/// Tells when the X server asks for the game's window to be drawn again: an X window without a compositor
/// loses what covered it showed over it, and the server reports that as an exposure. A still screen is then
/// presented again at once rather than at its next slow refresh. The window library keeps its own connection
/// and does not say which X window is its own, so this opens a second connection, finds the windows this
/// process owns (the window library marks them with the process id) and listens for their exposures only.
/// Without the X library, or on a display that is not X, there is nothing to listen to (<see cref="Open"/>
/// gives null).
/// </summary>
internal sealed unsafe class WindowExposure : IDisposable
{
    private const long ExposureMask = 1L << 15;
    private const int Expose = 12;
    private const int MaxDepth = 4;

    private readonly X _x;
    private readonly IntPtr _display;
    private bool _closed;

    private WindowExposure(X x, IntPtr display)
    {
        _x = x;
        _display = display;
    }

    /// <summary>
    /// Listens for exposures of the X windows marked with <paramref name="processId"/> (this process's by default)
    /// on <paramref name="displayName"/> (null: the DISPLAY variable's); null when there are none or no X.
    /// </summary>
    public static WindowExposure? Open(string? displayName = null, int? processId = null)
    {
        if (!(OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()) || X.Load() is not { } x) return null;
        var name = displayName is null ? IntPtr.Zero : Marshal.StringToHGlobalAnsi(displayName);
        IntPtr display;
        try { display = x.OpenDisplay(name); }
        finally { if (name != IntPtr.Zero) Marshal.FreeHGlobal(name); }
        if (display == IntPtr.Zero) return null;

        // A window may go away while it is looked at (another program's): the error that brings is this
        // connection's, and is ignored here instead of ending the process, as the X library would.
        var previous = x.SetErrorHandler(&IgnoreError);
        var found = 0;
        try
        {
            var pidAtom = x.InternAtom(display, "_NET_WM_PID");
            if (pidAtom != 0) found = Select(x, display, x.DefaultRootWindow(display), pidAtom, (ulong)(processId ?? Environment.ProcessId), 0);
            x.Sync(display, 0);
        }
        finally { x.SetErrorHandler(previous); }
        if (found > 0) return new WindowExposure(x, display);
        x.CloseDisplay(display);
        return null;
    }

    /// <summary>Listens on every window under <paramref name="parent"/> marked with the process id; returns how many.</summary>
    private static int Select(X x, IntPtr display, ulong parent, ulong pidAtom, ulong pid, int depth)
    {
        ulong root, above;
        ulong* children;
        uint count;
        if (x.QueryTree(display, parent, &root, &above, &children, &count) == 0 || children == null) return 0;
        var found = 0;
        try
        {
            for (var i = 0; i < count; i++)
            {
                var w = children[i];
                var owner = x.ProcessOf(display, w, pidAtom);
                if (owner == pid)
                {
                    x.SelectInput(display, w, ExposureMask);
                    found++;
                }
                // Unmarked: a window manager's frame, perhaps around ours. Another program's window is not looked into.
                else if (owner == 0 && depth + 1 < MaxDepth) found += Select(x, display, w, pidAtom, pid, depth + 1);
            }
        }
        finally { x.Free(children); }
        return found;
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static int IgnoreError(IntPtr display, IntPtr error) => 0;

    /// <summary>Whether a window was exposed since the last call (reads what the server sent; never waits).</summary>
    public bool Exposed()
    {
        var exposed = false;
        // An X event is at most 24 longs; its type is the first int.
        var ev = stackalloc long[24];
        while (!_closed && _x.Pending(_display) > 0)
        {
            _x.NextEvent(_display, ev);
            if (*(int*)ev == Expose) exposed = true;
        }
        return exposed;
    }

    public void Dispose()
    {
        if (_closed) return;
        _closed = true;
        _x.CloseDisplay(_display);
    }

    /// <summary>The few calls of the X library this needs, looked up once.</summary>
    private sealed class X
    {
        private delegate* unmanaged<IntPtr, IntPtr> _open;
        private delegate* unmanaged<IntPtr, int> _close, _pending;
        private delegate* unmanaged<IntPtr, long*, int> _nextEvent;
        private delegate* unmanaged<IntPtr, ulong> _root;
        private delegate* unmanaged<IntPtr, ulong, ulong*, ulong*, ulong**, uint*, int> _queryTree;
        private delegate* unmanaged<IntPtr, ulong, nint, int> _selectInput;
        private delegate* unmanaged<IntPtr, byte*, int, ulong> _internAtom;
        private delegate* unmanaged<IntPtr, ulong, ulong, nint, nint, int, ulong, ulong*, int*, nuint*, nuint*, byte**, int> _getProperty;
        private delegate* unmanaged<void*, int> _free;
        private delegate* unmanaged<IntPtr, int, int> _sync;
        private delegate* unmanaged<delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int>, delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int>> _setErrorHandler;

        public static X? Load()
        {
            if (!NativeLibrary.TryLoad("libX11.so.6", out var lib) && !NativeLibrary.TryLoad("libX11.so", out lib)) return null;
            var x = new X();
            bool Get(string name, out IntPtr f) => NativeLibrary.TryGetExport(lib, name, out f);
            if (!Get("XOpenDisplay", out var open) || !Get("XCloseDisplay", out var close) || !Get("XPending", out var pending)
                || !Get("XNextEvent", out var next) || !Get("XDefaultRootWindow", out var root) || !Get("XQueryTree", out var tree)
                || !Get("XSelectInput", out var select) || !Get("XInternAtom", out var atom) || !Get("XGetWindowProperty", out var prop)
                || !Get("XFree", out var free) || !Get("XSync", out var sync) || !Get("XSetErrorHandler", out var handler)) return null;
            x._open = (delegate* unmanaged<IntPtr, IntPtr>)open;
            x._close = (delegate* unmanaged<IntPtr, int>)close;
            x._pending = (delegate* unmanaged<IntPtr, int>)pending;
            x._nextEvent = (delegate* unmanaged<IntPtr, long*, int>)next;
            x._root = (delegate* unmanaged<IntPtr, ulong>)root;
            x._queryTree = (delegate* unmanaged<IntPtr, ulong, ulong*, ulong*, ulong**, uint*, int>)tree;
            x._selectInput = (delegate* unmanaged<IntPtr, ulong, nint, int>)select;
            x._internAtom = (delegate* unmanaged<IntPtr, byte*, int, ulong>)atom;
            x._getProperty = (delegate* unmanaged<IntPtr, ulong, ulong, nint, nint, int, ulong, ulong*, int*, nuint*, nuint*, byte**, int>)prop;
            x._free = (delegate* unmanaged<void*, int>)free;
            x._sync = (delegate* unmanaged<IntPtr, int, int>)sync;
            x._setErrorHandler = (delegate* unmanaged<delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int>, delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int>>)handler;
            return x;
        }

        public IntPtr OpenDisplay(IntPtr name) => _open(name);
        public void CloseDisplay(IntPtr d) => _close(d);
        public int Pending(IntPtr d) => _pending(d);
        public void NextEvent(IntPtr d, long* ev) => _nextEvent(d, ev);
        public ulong DefaultRootWindow(IntPtr d) => _root(d);
        public int QueryTree(IntPtr d, ulong w, ulong* root, ulong* parent, ulong** children, uint* count) => _queryTree(d, w, root, parent, children, count);
        public void SelectInput(IntPtr d, ulong w, long mask) => _selectInput(d, w, (nint)mask);
        public void Free(void* p) => _free(p);
        public void Sync(IntPtr d, int discard) => _sync(d, discard);

        public delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int> SetErrorHandler(delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int> h) => _setErrorHandler(h);

        /// <summary>The atom of a name, 0 when the server has none (only-if-exists).</summary>
        public ulong InternAtom(IntPtr d, string name)
        {
            var bytes = System.Text.Encoding.ASCII.GetBytes(name + "\0");
            fixed (byte* p = bytes) return _internAtom(d, p, 1);
        }

        /// <summary>The process id a window is marked with (its _NET_WM_PID), 0 when none.</summary>
        public ulong ProcessOf(IntPtr d, ulong w, ulong pidAtom)
        {
            ulong type;
            int format;
            nuint items, after;
            byte* data = null;
            // Type 0 is AnyPropertyType; a cardinal of format 32 comes back as one long.
            if (_getProperty(d, w, pidAtom, 0, 1, 0, 0, &type, &format, &items, &after, &data) != 0 || data == null) return 0;
            try { return items == 1 && format == 32 ? *(ulong*)data : 0; }
            finally { _free(data); }
        }
    }
}
