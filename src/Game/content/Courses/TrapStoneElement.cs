using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>A stone held in the air that drops some time after the launch and shatters on its first hit.</summary>
public sealed class TrapStoneElement : CourseElement
{
    public const string Kind = "trapStone";

    public Vector2 position;
    public float radius = 0.5f;
    public float mass = 20f;
    public float delayFall;
    public float triggerForce = 1f;
    public float blowRadius = 2f;

    public static CourseElement Read(FieldReader f) => new TrapStoneElement
    {
        position = f.Vector("position"),
        radius = f.Number("radius", 0.5f, positive: true),
        mass = f.Number("mass", 20f, positive: true),
        delayFall = f.Number("delayFall", min: 0f),
        triggerForce = f.Number("triggerForce", 1f, min: 0f),
        blowRadius = f.Number("blowRadius", 2f, positive: true),
    };

    public override GameObject Build(Transform course, Level level)
    {
        var stone = TrapBuilder.Stone(course, ObjectName, position, radius, mass, delayFall);
        stone.triggerForce = triggerForce;
        stone.blowRadius = blowRadius;
        level.probs.Add(stone);
        return stone.gameObject;
    }
}
