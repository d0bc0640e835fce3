using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace CrashCourse.Desktop;

/// <summary>ALSA prints every failed probe for a sound card straight to stderr (some forty lines on a
/// machine without one). While the audio device opens, its messages go to a handler that drops
/// them; the game says in one line of its own whether there is sound.</summary>
internal static unsafe class AlsaErrors
{
    static delegate* unmanaged[Cdecl]<IntPtr, int> SetHandler()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        if (!NativeLibrary.TryLoad("libasound.so.2", out var alsa)) return null;
        return NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var set)
            ? (delegate* unmanaged[Cdecl]<IntPtr, int>)set
            : null;
    }

    // ALSA's handler takes more arguments (a format and its values); a cdecl callee may ignore them.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void Drop(IntPtr file, int line, IntPtr function, int error, IntPtr format) { }

    /// <summary>Runs the action with ALSA's messages dropped, then gives ALSA its own handler back.</summary>
    public static void Quiet(Action action)
    {
        var set = SetHandler();
        if (set != null) set((IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, int, IntPtr, int, IntPtr, void>)&Drop);
        try { action(); }
        finally
        {
            if (set != null) set(IntPtr.Zero);
        }
    }
}
