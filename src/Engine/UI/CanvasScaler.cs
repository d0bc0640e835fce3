namespace CrashCourse.Engine;

/// <summary>Decides the scale of its canvas from the game area. With ScaleWithScreenSize and
/// MatchWidthOrHeight the scale blends the width and height ratios to the reference resolution
/// on a log scale, so match 0.5 on a screen twice as wide and half as tall gives 1.</summary>
public sealed class CanvasScaler : Component
{
    public enum ScaleMode { ConstantPixelSize, ScaleWithScreenSize }
    public enum ScreenMatchMode { MatchWidthOrHeight, Expand, Shrink }

    public ScaleMode uiScaleMode = ScaleMode.ConstantPixelSize;
    public System.Numerics.Vector2 referenceResolution = new(800f, 600f);
    public ScreenMatchMode screenMatchMode = ScreenMatchMode.MatchWidthOrHeight;

    /// <summary>0 follows the width, 1 the height.</summary>
    public float matchWidthOrHeight;

    /// <summary>The scale in ConstantPixelSize mode.</summary>
    public float scaleFactor = 1f;

    /// <summary>The canvas scale for a game area of the given size in pixels.</summary>
    public float ScaleFor(float width, float height)
    {
        if (uiScaleMode == ScaleMode.ConstantPixelSize) return scaleFactor > 0f ? scaleFactor : 1f;
        float sx = width / MathF.Max(1f, referenceResolution.X);
        float sy = height / MathF.Max(1f, referenceResolution.Y);
        return screenMatchMode switch
        {
            ScreenMatchMode.Expand => MathF.Min(sx, sy),
            ScreenMatchMode.Shrink => MathF.Max(sx, sy),
            _ => MathF.Pow(2f, Mathf.Lerp(MathF.Log2(sx), MathF.Log2(sy), matchWidthOrHeight)),
        };
    }
}
