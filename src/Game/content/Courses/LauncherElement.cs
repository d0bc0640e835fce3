using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>An arrow launcher: a crossbow on a post that fires one volley of ten arrows at the figure
/// when a limb first enters its zone after launch. It is reset, arrows gone, when the figure is reloaded.</summary>
public sealed class LauncherElement : CourseElement
{
    public const string Kind = "launcher";

    public Vector2 position;
    public float angle;
    public Vector2 zonePosition;
    public Vector2 zoneSize;
    public float delay = 0.5f;
    public float post = 1f;

    public static CourseElement Read(FieldReader f) => new LauncherElement
    {
        position = f.Coordinate("position"),
        angle = f.Angle("angle", 0f),
        zonePosition = f.Coordinate("zonePosition"),
        zoneSize = f.Size("zoneSize"),
        delay = Delay(f),
        post = f.Number("post", 1f, min: 0f),
    };

    /// <summary>At least a frame's worth, so no two arrows of a volley are ever made on the same spot.</summary>
    static float Delay(FieldReader f)
    {
        float delay = f.Seconds("delay", 0.5f);
        if (delay >= MinDelay) return delay;
        f.Fail("delay", $"must be at least {MinDelay} s, not {delay}");
        return 0.5f;
    }

    public const float MinDelay = 0.05f;

    public override GameObject Build(Transform course, Level level)
    {
        var launcher = ArrowsLauncherBuilder.Build(course, name.Length > 0 ? name : $"{kind} {index}", position, angle,
            zonePosition, zoneSize, delay, post);
        level.probs.Add(launcher);
        return launcher.gameObject;
    }
}
