using System.Numerics;

namespace CrashCourse.Engine;

/// <summary>Screen points against control rects; screen points are game-area pixels, origin bottom left.</summary>
public static class RectTransformUtility
{
    /// <summary>The screen point in the rect's local space (origin at its pivot); false when the rect is scaled to nothing.</summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, out Vector2 localPoint)
    {
        rect.EnsureLayout();
        if (!Matrix3x2.Invert(rect.screenMatrix, out var inv))
        {
            localPoint = Vector2.Zero;
            return false;
        }
        localPoint = Vector2.Transform(screenPoint, inv);
        return true;
    }

    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint) =>
        ScreenPointToLocalPointInRectangle(rect, screenPoint, out var local) && rect.laidOutRect.Contains(local);
}
