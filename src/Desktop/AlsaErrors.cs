using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Soulcaller.Desktop;

/// <summary>
/// The ALSA library prints every failed lookup of a sound card to standard error, some thirty lines on
/// a machine without sound. Its error handler is replaced by one that says nothing; the game reports the
/// missing device itself, in one line.
/// </summary>
internal static unsafe class AlsaErrors
{
    private const string Library = "libasound.so.2";
    private static bool _silenced;

    public static void Silence()
    {
        if (_silenced || !OperatingSystem.IsLinux()) return;
        // The sound layer opens the same library later and shares its handler. It stays loaded for the run.
        if (!NativeLibrary.TryLoad(Library, out var handle)) return;
        if (!NativeLibrary.TryGetExport(handle, "snd_lib_error_set_handler", out var setHandler)) return;
        var set = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void>, int>)setHandler;
        _silenced = set(&Ignore) == 0;
    }

    // ALSA passes a printf format and its arguments after these; they are not read.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Ignore(sbyte* file, int line, sbyte* function, int error, sbyte* format) { }
}
