namespace CrashCourse.Engine;

/// <summary>Clips the drawing of this object's children, and the pointer hits on them, to its
/// rectangle on screen (its axis-aligned box when turned).</summary>
public sealed class RectMask2D : Component
{
}
