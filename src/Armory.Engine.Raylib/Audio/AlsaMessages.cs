using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Armory.Engine.Raylib.Audio;

/// <summary>
/// Keeps the ALSA library's own complaints (a dozen lines for a machine without a sound card) off standard
/// error: the audio output reports a missing device in one line of the game's log instead.
/// </summary>
internal static class AlsaMessages
{
    private const string Library = "libasound.so.2";

    /// <summary>Installs a handler that drops ALSA's messages; nothing happens where ALSA is not installed.</summary>
    public static unsafe void Silence()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad(Library, out var alsa)) return;
        // The sound library loads the same ALSA later, so the handler set here is the one it meets.
        if (!NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var setHandler)) return;
        ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>, int>)setHandler)(&Drop);
    }

    // ALSA's handler also takes the format's arguments after these; a handler that reads none may ignore them.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Drop(nint file, int line, nint function, int error, nint format) { }
}
