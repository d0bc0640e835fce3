using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>What the two capture components share: the size floor, the copy of a rectangle of what
/// a camera renders, the shared file and the share message.</summary>
public static class CaptureImage
{
    public const float MinSide = 64f;
    public const string SharedFileName = "shared img.png";
    public const string Subject = "Get for free now!";
    public const string Text = "Maestrino would be proud of you!";
    public const string Title = "Brushmark 2: every stroke counts";

    public static string SharedFile => Path.Combine(Application.temporaryCachePath, SharedFileName);

    /// <summary>Smaller rectangles make no capture and no share.</summary>
    public static bool BigEnough(Rect boundary) => boundary.width >= MinSide && boundary.height >= MinSide;

    /// <summary>A target the size of the screen: the given one while it still fits, else a new one
    /// (the window may have been resized since it was made).</summary>
    public static RenderTexture ScreenSized(RenderTexture? target)
    {
        if (target != null && target.width == Screen.width && target.height == Screen.height) return target;
        target?.Release();
        return new RenderTexture(Screen.width, Screen.height);
    }

    /// <summary>Renders the camera into the target once and copies the rectangle (pixels from the bottom
    /// left) into a new opaque image of its whole-pixel size, at its bottom left; what lies outside the
    /// target stays black. Null when there is nothing to render with (a headless run).</summary>
    public static Texture2D? Copy(Camera camera, RenderTexture target, Rect boundary)
    {
        if (!camera.Render()) return null;
        int w = (int)MathF.Floor(boundary.width), h = (int)MathF.Floor(boundary.height);
        var image = new Texture2D(w, h);
        var pixels = image.pixels;
        for (int i = 3; i < pixels.Length; i += 4) pixels[i] = 255;
        var read = Graphics.ReadPixels(target, new Rect(boundary.x, boundary.y, w, h));
        if (read != null) PasteBottomLeft(image, read);
        return image;
    }

    static void PasteBottomLeft(Texture2D into, Texture2D from)
    {
        int rows = Math.Min(from.height, into.height), row = Math.Min(from.width, into.width) * 4;
        for (int r = 0; r < rows; r++)
        {
            int source = r * from.width * 4, target = (into.height - rows + r) * into.width * 4;
            Array.Copy(from.pixels, source, into.pixels, target, row);
        }
        for (int i = 3; i < into.pixels.Length; i += 4) into.pixels[i] = 255;
    }

    /// <summary>A 1 x 1 white image.</summary>
    public static Texture2D White()
    {
        var white = new Texture2D(1, 1);
        white.SetPixel(0, 0, Color.white);
        white.Apply();
        return white;
    }

    /// <summary>Writes the image over the shared file and hands it to the share sheet.</summary>
    public static void Share(Texture2D image)
    {
        var file = SharedFile;
        try
        {
            File.WriteAllBytes(file, image.EncodeToPNG());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not write the shared picture {LogText.Quote(file)}: {e.Message}");
            return;
        }
        PlatformServices.share.Share(file, Subject, Text, Title);
    }
}
