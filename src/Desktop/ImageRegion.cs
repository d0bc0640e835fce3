using Raylib_cs;
using Texture2D = CrashCourse.Engine.Texture2D;

namespace CrashCourse.Desktop;

/// <summary>Copies part of a raylib image into an engine texture.</summary>
internal static class ImageRegion
{
    /// <summary>The region (top-left origin) as an opaque RGBA texture; the image is converted to RGBA8 in place.</summary>
    public static Texture2D Copy(ref Image image, int x, int top, int width, int height)
    {
        if (image.Format != PixelFormat.UncompressedR8G8B8A8) Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        var tex = new Texture2D(width, height);
        unsafe
        {
            var src = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4);
            int stride = image.Width * 4, rowBytes = width * 4;
            for (int row = 0; row < height; row++)
                src.Slice((top + row) * stride + x * 4, rowBytes).CopyTo(tex.pixels.AsSpan(row * rowBytes, rowBytes));
        }
        // The framebuffer's alpha is not the picture's; captures are opaque.
        for (int i = 3; i < tex.pixels.Length; i += 4) tex.pixels[i] = 255;
        tex.Apply();
        return tex;
    }
}
