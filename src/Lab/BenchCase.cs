namespace CrashCourse.Lab;

/// <summary>One benchmark scenario. The harness resets the engine, calls Build, then ticks the frame
/// loop at 1/60 s, timing each frame with PerFrame included. Cases are found by reflection.</summary>
public abstract class BenchCase
{
    /// <summary>Short name used on the command line and in the report ("demo", "ragdolls30").</summary>
    public abstract string Name { get; }

    /// <summary>Builds the scene after a full engine reset.</summary>
    public abstract void Build();

    /// <summary>Extra work done and timed every frame (layout, hit tests...).</summary>
    public virtual void PerFrame() { }

    /// <summary>Every case in the Lab assembly, by name.</summary>
    public static IReadOnlyList<BenchCase> All() => LabCommand.Discover<BenchCase>(c => c.Name);
}
