/*
 * Passes an engine texture's pixels to raylib as an uncompressed RGBA image to use as the window
 * icon.
 */
using Raylib_cs;
using EngineTexture = CrashCourse.Engine.Texture2D;

namespace CrashCourse.Desktop;

/// <summary>Gives the window the game's icon.</summary>
internal static class WindowIcon
{
    public static void Set(EngineTexture icon)
    {
        unsafe
        {
            // The image points straight into the managed array, which must stay pinned until
            // raylib returns.
            fixed (byte* p = icon.pixels)
            {
                Raylib.SetWindowIcon(new Image
                {
                    Data = p,
                    Width = icon.width,
                    Height = icon.height,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                });
            }
        }
    }
}
