namespace CrashCourse.Lab;

/// <summary>One benchmark scenario. The harness resets the engine, calls Build, then ticks the frame
/// loop at 1/60 s, timing each frame with PerFrame included. Cases are found by reflection, and the
/// course cases are added for every course file.</summary>
public abstract class BenchCase
{
    /// <summary>Short name used on the command line and in the report ("demo", "ragdolls30").</summary>
    public abstract string Name { get; }

    /// <summary>Builds the scene after a full engine reset.</summary>
    public abstract void Build();

    /// <summary>Extra work done and timed every frame (layout, hit tests...).</summary>
    public virtual void PerFrame() { }

    /// <summary>Measured from the first frame after Build, with no warm-up frames (a launch).</summary>
    public virtual bool FromFirstFrame => false;

    /// <summary>Frames this case measures; null takes the command's --frames.</summary>
    public virtual int? MeasuredFrames => null;

    /// <summary>True once the case's run has its result (a course won or lost); the step figures "to
    /// result" stop there. Cases without a result never have one.</summary>
    public virtual bool HasResult => false;

    /// <summary>Releases what Build took outside the engine (scratch folders).</summary>
    public virtual void TearDown() { }

    /// <summary>Every case in the Lab assembly, by name.</summary>
    public static IReadOnlyList<BenchCase> All() =>
        LabCommand.Discover<BenchCase>(c => c.Name).Concat(Bench.CourseCase.ForEveryCourse())
            .OrderBy(c => c.Name, StringComparer.Ordinal).ToList();
}
