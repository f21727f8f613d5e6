using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Flickboard.Engine.Raylib;

/// <summary>
/// ALSA writes every failed lookup of its configuration straight to stderr (dozens of lines on a machine with
/// no sound card) while raylib's sound library probes for a device. This gives ALSA a handler that drops them;
/// the backend says in one line of its own whether there is sound.
/// </summary>
internal static unsafe class AlsaMessages
{
    static bool silenced;

    public static void Silence()
    {
        if (silenced || !OperatingSystem.IsLinux()) return;
        if (!NativeLibrary.TryLoad("libasound.so.2", out var library)) return;
        if (!NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out var setHandler)) return;
        ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<byte*, int, byte*, int, byte*, void>, int>)setHandler)(&Drop);
        silenced = true;
    }

    // ALSA's handler takes printf-style arguments after these; they are left unread.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void Drop(byte* file, int line, byte* function, int error, byte* format) { }
}
