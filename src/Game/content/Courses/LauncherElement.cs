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
        position = f.Vector("position"),
        angle = f.Number("angle", 0f),
        zonePosition = f.Vector("zonePosition"),
        zoneSize = f.Vector("zoneSize", positive: true),
        delay = f.Number("delay", 0.5f, min: 0.05f),
        post = f.Number("post", 1f, min: 0f),
    };

    public override GameObject Build(Transform course, Level level)
    {
        var launcher = ArrowsLauncherBuilder.Build(course, name.Length > 0 ? name : $"{kind} {index}", position, angle,
            zonePosition, zoneSize, delay, post);
        level.probs.Add(launcher);
        return launcher.gameObject;
    }
}
