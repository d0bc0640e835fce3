using Raylib_cs;
using Texture2D = CrashCourse.Engine.Texture2D;

namespace CrashCourse.Desktop;

/// <summary>Reads back what has been drawn into the window this frame.</summary>
internal static class ScreenCapture
{
    public static Texture2D GameArea(int x, int y, int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            // On scaled (high-DPI) screens the framebuffer is larger than the window.
            if (image.Width != Raylib.GetScreenWidth() || image.Height != Raylib.GetScreenHeight())
                Raylib.ImageResize(ref image, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            return ImageRegion.Copy(ref image, x, y, width, height);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
