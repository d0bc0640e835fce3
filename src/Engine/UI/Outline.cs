using System.Numerics;

namespace CrashCourse.Engine;

/// <summary>A shadow drawn at the four diagonal offsets, which rims the graphic.</summary>
public sealed class Outline : Shadow
{
    internal override int copies => 4;

    internal override Vector2 Offset(int copy) => copy switch
    {
        0 => effectDistance,
        1 => new Vector2(-effectDistance.X, effectDistance.Y),
        2 => new Vector2(effectDistance.X, -effectDistance.Y),
        _ => -effectDistance,
    };
}
