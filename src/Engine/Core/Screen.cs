namespace CrashCourse.Engine;

/// <summary>The game area in pixels (the host letterboxes the window to a phone-like aspect).</summary>
public static class Screen
{
    public const float MinAspect = 0.45f;
    public const float MaxAspect = 0.80f;

    public static int width { get; private set; } = 540;
    public static int height { get; private set; } = 960;
    public static float dpi { get; set; } = 96f;

    public static void SetSize(int w, int h)
    {
        width = Math.Max(1, w);
        height = Math.Max(1, h);
    }

    /// <summary>The largest game area of allowed aspect inside a window, centred: x, y, w, h.</summary>
    public static (int x, int y, int w, int h) FitGameArea(int windowWidth, int windowHeight)
    {
        windowWidth = Math.Max(1, windowWidth);
        windowHeight = Math.Max(1, windowHeight);
        float aspect = (float)windowWidth / windowHeight;
        int w = windowWidth, h = windowHeight;
        if (aspect > MaxAspect) w = (int)MathF.Round(windowHeight * MaxAspect);
        else if (aspect < MinAspect) h = (int)MathF.Round(windowWidth / MinAspect);
        return ((windowWidth - w) / 2, (windowHeight - h) / 2, w, h);
    }
}
