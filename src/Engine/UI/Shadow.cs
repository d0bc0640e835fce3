using System.Numerics;

namespace CrashCourse.Engine;

/// <summary>Draws the object's graphic once more behind itself, offset and in the effect colour
/// (its alpha multiplied by the graphic's).</summary>
public class Shadow : Component
{
    public Color effectColor = new(0f, 0f, 0f, 0.5f);

    /// <summary>Offset in canvas units, y up.</summary>
    public Vector2 effectDistance = new(1f, -1f);

    internal virtual int copies => 1;
    internal virtual Vector2 Offset(int copy) => effectDistance;
}
