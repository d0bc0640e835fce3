namespace CrashCourse.Engine;

/// <summary>Off-screen drawing: render a camera into a render texture and read its pixels back.
/// The desktop host supplies the GPU side; headless runs have none, say so and get nothing.</summary>
public static class Graphics
{
    public static IGraphicsHost? host { get; set; }

    /// <summary>Draws the camera's view into the target now; false when there is no host.</summary>
    public static bool RenderCameraToTexture(Camera camera, RenderTexture target)
    {
        ArgumentNullException.ThrowIfNull(camera);
        ArgumentNullException.ThrowIfNull(target);
        if (host == null)
        {
            Log.Warning($"Graphics: no graphics host (headless run); camera '{camera.name}' was not rendered to a texture");
            return false;
        }
        if (target.released) throw new InvalidOperationException("render texture was released");
        host.RenderCameraToTexture(camera, target);
        return true;
    }

    public static Texture2D? ReadPixels(RenderTexture source) => ReadPixels(source, new Rect(0, 0, source.width, source.height));

    /// <summary>A rectangle of the render texture (pixels, origin at the bottom left), clipped to it;
    /// null when nothing is left of it or there is no host.</summary>
    public static Texture2D? ReadPixels(RenderTexture source, Rect area)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (host == null)
        {
            Log.Warning("Graphics: no graphics host (headless run); no pixels to read");
            return null;
        }
        var whole = Rect.MinMax(MathF.Floor(area.xMin), MathF.Floor(area.yMin), MathF.Floor(area.xMax), MathF.Floor(area.yMax))
            .Intersect(new Rect(0, 0, source.width, source.height));
        if (whole.width < 1f || whole.height < 1f) return null;
        return host.ReadPixels(source, whole);
    }
}
