using System.Runtime.InteropServices;
using Raylib_cs;

namespace Soulcaller.Desktop;

/// <summary>
/// Hands what the window's OpenGL context has been given so far to the driver without waiting for it to be drawn
/// (glFlush). A software renderer then shades those pixels on its own threads while the game goes on; the buffer
/// swap that follows waits only for what is left. The function is the one the window library loaded for its own
/// use; where it cannot be found, nothing is sent early and the swap sends it all, as it always does.
/// </summary>
internal static unsafe class GlFlush
{
    /// <summary>
    /// The window library keeps the OpenGL entry points it loaded in variables of its loader: this is the one for
    /// glFlush (null until the window's context is made, so it is read at each call).
    /// </summary>
    private static readonly nint* Slot = Find();

    /// <summary>Sends what the window library has batched, then flushes it to the driver.</summary>
    public static void Send()
    {
        Rlgl.DrawRenderBatchActive();
        if (Slot == null) return;
        var flush = (delegate* unmanaged<void>)*Slot;
        if (flush != null) flush();
    }

    private static nint* Find()
    {
        try
        {
            var library = NativeLibrary.Load("raylib", typeof(Raylib).Assembly, null);
            return NativeLibrary.TryGetExport(library, "glad_glFlush", out var slot) ? (nint*)slot : null;
        }
        catch (Exception e) when (e is DllNotFoundException or BadImageFormatException)
        {
            return null;
        }
    }
}
