namespace CrashCourse.Engine;

/// <summary>What the host supplies for off-screen drawing: it owns the GPU side of render textures.</summary>
public interface IGraphicsHost
{
    /// <summary>Clears the target to the camera's background and draws the world as the camera sees it.</summary>
    void RenderCameraToTexture(Camera camera, RenderTexture target);

    /// <summary>A copy of a rectangle of the target as a new texture; the area is in whole pixels with the
    /// origin at the bottom left and lies inside the target.</summary>
    Texture2D ReadPixels(RenderTexture source, Rect area);
}
