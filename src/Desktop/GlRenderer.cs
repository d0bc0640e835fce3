using System.Runtime.InteropServices;

namespace CrashCourse.Desktop;

/// <summary>The OpenGL renderer's name, read once the window's context is current, and whether it is a
/// software rasteriser: there the game's picture is drawn by the CPU, and drawing it at twice its size
/// costs more than everything else in the frame together.</summary>
internal static class GlRenderer
{
    const uint GL_RENDERER = 0x1F01;
    static readonly string[] SoftwareNames = ["llvmpipe", "softpipe", "swrast", "software rasterizer", "swiftshader", "microsoft basic render"];

    /// <summary>The GL_RENDERER string, or null when the GL library or the string cannot be had.</summary>
    public static unsafe string? Name()
    {
        if (!NativeLibrary.TryLoad(LibraryName(), out var gl)) return null;
        if (!NativeLibrary.TryGetExport(gl, "glGetString", out var export)) return null;
        var glGetString = (delegate* unmanaged<uint, IntPtr>)export;
        var text = glGetString(GL_RENDERER);
        return text == IntPtr.Zero ? null : Marshal.PtrToStringUTF8(text);
    }

    public static bool IsSoftware(string? name) =>
        name != null && SoftwareNames.Any(s => name.Contains(s, StringComparison.OrdinalIgnoreCase));

    /// <summary>The supersampling factor: 1 on a software renderer, 2 on a GPU, unless the player chose.</summary>
    public static int Supersample(bool? chosen, string? name) => chosen switch
    {
        true => 2,
        false => 1,
        null => IsSoftware(name) ? 1 : 2,
    };

    static string LibraryName() =>
        OperatingSystem.IsWindows() ? "opengl32.dll"
        : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
        : "libGL.so.1";
}
