namespace CrashCourse.Engine;

/// <summary>A contact report as a behaviour receives it.</summary>
public sealed class Collision
{
}
