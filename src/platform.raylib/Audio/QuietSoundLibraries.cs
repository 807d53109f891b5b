using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Steadyhand.Platform.Raylib;

/// <summary>
/// While the sound device opens, Raylib tries the system's sound libraries in turn, and on a machine
/// without a sound card those print a few dozen lines of their own to the error stream before giving
/// up. The host says in one line of its own that the game runs silent, so for the time of the opening
/// this hushes Raylib's log and hands the libraries that print (ALSA and JACK, where installed)
/// handlers that drop their messages; afterwards their own handlers are back.
/// </summary>
internal static unsafe class QuietSoundLibraries
{
    private static readonly Lock gate = new();
    private static bool looked;
    private static delegate* unmanaged[Cdecl]<nint, int> alsaSetHandler;   // snd_lib_error_set_handler
    private static delegate* unmanaged[Cdecl]<nint, void> jackSetError;    // jack_set_error_function
    private static delegate* unmanaged[Cdecl]<nint, void> jackSetInfo;     // jack_set_info_function

    /// <summary>Runs <paramref name="open"/> with the sound libraries' and Raylib's messages held back.</summary>
    public static T While<T>(Func<T> open)
    {
        lock (gate)
        {
            Find();
            Raylib_cs.Raylib.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Error);
            if (alsaSetHandler != null) alsaSetHandler((nint)(delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>)&DropAlsa);
            if (jackSetError != null) jackSetError((nint)(delegate* unmanaged[Cdecl]<nint, void>)&DropJack);
            if (jackSetInfo != null) jackSetInfo((nint)(delegate* unmanaged[Cdecl]<nint, void>)&DropJack);
            try { return open(); }
            finally
            {
                // A null handler puts each library's own back.
                if (alsaSetHandler != null) alsaSetHandler(0);
                if (jackSetError != null) jackSetError(0);
                if (jackSetInfo != null) jackSetInfo(0);
                Raylib_cs.Raylib.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
            }
        }
    }

    /// <summary>
    /// Loads the libraries once and keeps them loaded, so the copy Raylib opens is the same one and
    /// carries the handler. Elsewhere than Linux, or without them, there is nothing to hush.
    /// </summary>
    private static void Find()
    {
        if (looked) return;
        looked = true;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return;
        if (NativeLibrary.TryLoad("libasound.so.2", out var alsa) && NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var set))
            alsaSetHandler = (delegate* unmanaged[Cdecl]<nint, int>)set;
        if (NativeLibrary.TryLoad("libjack.so.0", out var jack))
        {
            if (NativeLibrary.TryGetExport(jack, "jack_set_error_function", out var error)) jackSetError = (delegate* unmanaged[Cdecl]<nint, void>)error;
            if (NativeLibrary.TryGetExport(jack, "jack_set_info_function", out var info)) jackSetInfo = (delegate* unmanaged[Cdecl]<nint, void>)info;
        }
    }

    // ALSA's handler takes a printf format and its values after it; the values are left unread.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void DropAlsa(nint file, int line, nint function, int error, nint format) { }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void DropJack(nint message) { }
}
