using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>A line material resource: the texture a line repeats along its length.</summary>
public sealed class LineMaterial : Component
{
    public Texture2D? texture;
    /// <summary>Texture repeats per world unit of line.</summary>
    public float tilesPerUnit = 1f;
}
