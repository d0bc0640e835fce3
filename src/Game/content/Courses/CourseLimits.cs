namespace CrashCourse.Game;

/// <summary>The sane physical ranges of course values and the caps on how much a course may hold.
/// Values outside them are finite but break the physics (a 1e37 kg prop turns the world to NaN,
/// 3,000 props cost more than a frame), so the checker refuses them with its usual message.</summary>
public static class CourseLimits
{
    /// <summary>An inclusive range of one kind of value, with its unit for messages.</summary>
    public readonly record struct Range(float min, float max, string unit)
    {
        public bool Contains(float v) => v >= min && v <= max;

        public override string ToString() => unit.Length == 0 ? $"from {min:0.###} to {max:0.###}" : $"from {min:0.###} to {max:0.###} {unit}";
    }

    /// <summary>Positions and points: metres from the course origin.</summary>
    public static readonly Range Coordinate = new(-10_000f, 10_000f, "m");
    /// <summary>Widths, heights, lengths, radii.</summary>
    public static readonly Range Size = new(0.02f, 2_000f, "m");
    public static readonly Range Mass = new(0.01f, 10_000f, "kg");
    /// <summary>Launch and travel speeds; the physics moves a body at most 2 m per 1/50 s step.</summary>
    public static readonly Range Speed = new(0f, 100f, "m/s");
    public static readonly Range Angle = new(-3_600f, 3_600f, "degrees");
    public static readonly Range Seconds = new(0f, 600f, "s");
    /// <summary>Forces and torques of traps and launchers.</summary>
    public static readonly Range Force = new(0f, 1_000_000f, "N");
    /// <summary>Any other number a kind reads without naming its range.</summary>
    public static readonly Range Plain = new(-1_000_000f, 1_000_000f, "");

    public const int MaxElements = 400;
    public const int MaxPointsInList = 1_000;
    public const int MaxPointsInFile = 4_000;
}
