using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>A bomb that a hard knock sets off; a preview level's bomb freezes the moment. It is
/// re-armed at its start when the figure is reloaded.</summary>
public sealed class BombElement : CourseElement
{
    public const string Kind = "bomb";

    public Vector2 position;
    public float radius = 0.4f;
    public float blowForce = 3000f;
    public float blowRadius = 5f;

    public static CourseElement Read(FieldReader f) => new BombElement
    {
        position = f.Coordinate("position"),
        radius = f.Length("radius", 0.4f),
        blowForce = f.Force("blowForce", 3000f),
        blowRadius = f.Length("blowRadius", 5f),
    };

    public override GameObject Build(Transform course, Level level)
    {
        var bomb = BombBuilder.Build(course, name.Length > 0 ? name : $"{kind} {index}", position, radius, level.isPreview);
        bomb._blowForce = blowForce;
        bomb._blowRadius = blowRadius;
        level.probs.Add(bomb);
        return bomb.gameObject;
    }
}
