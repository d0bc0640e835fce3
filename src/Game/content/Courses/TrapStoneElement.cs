/*
 * Hangs a stone that falls after a delay. Read fills the fields, of which position and delayFall
 * have no fallback. Build gives TrapBuilder.Stone the shape, mass and delay, sets the trigger
 * force and blast radius on the result, and registers it.
 */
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
        radius = f.Length("radius", 0.5f),
        mass = f.Mass("mass", 20f),
        delayFall = f.Seconds("delayFall"),
        triggerForce = f.Force("triggerForce", 1f),
        blowRadius = f.Length("blowRadius", 2f),
    };

    public override GameObject Build(Transform course, Level level)
    {
        var stone = TrapBuilder.Stone(course, ObjectName, position, radius, mass, delayFall);
        stone.triggerForce = triggerForce;
        stone.blowRadius = blowRadius;
        // The stone itself goes into the level's probs, so no separate Probs component is added as
        // for a loose prop.
        level.probs.Add(stone);
        return stone.gameObject;
    }
}
