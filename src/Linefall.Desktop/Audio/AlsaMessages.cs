using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Linefall.Desktop.Audio;

/// <summary>
/// Keeps the ALSA library from writing its own lines to stderr (about 35 of them when a machine has no sound
/// card): the game reports a missing device once, in its log. Only Linux has ALSA; elsewhere nothing happens.
/// </summary>
internal static class AlsaMessages
{
    private static int _silenced;

    public static unsafe void Silence()
    {
        if (!OperatingSystem.IsLinux() || Interlocked.Exchange(ref _silenced, 1) == 1) return;
        // The same library the sound device code opens later: the handler set here is the one it uses.
        if (!NativeLibrary.TryLoad("libasound.so.2", out var alsa)) return;
        if (!NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var setHandler)) return;
        ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>, int>)setHandler)(&Ignore);
    }

    // ALSA's handler takes printf-style arguments after these; they are not read.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(nint file, int line, nint function, int error, nint format)
    {
    }
}
