using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace DiceBowl.Desktop.Audio;

/// <summary>
/// ALSA's library writes every failure of its own straight to standard error ("ALSA lib …",
/// dozens of lines when there is no sound card), beside the game's log. Its error handler is
/// replaced by one that drops them: the sound device's opening is reported by the game itself,
/// in one log line. Where ALSA is not installed there is nothing to quiet.
/// </summary>
internal static unsafe class AlsaErrorSilencer
{
    private static bool done;

    public static void Install()
    {
        if (done || !OperatingSystem.IsLinux()) return;
        done = true;
        // The same library the audio backend opens later: one process, one copy, one handler.
        if (!NativeLibrary.TryLoad("libasound.so.2", out var alsa)) return;
        if (!NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var setHandler)) return;
        ((delegate* unmanaged[Cdecl]<nint, int>)setHandler)((nint)(delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>)&Ignore);
    }

    // The handler is variadic in C; the fixed arguments are all it reads, and it reads none.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(nint file, int line, nint function, int error, nint format)
    {
    }
}
