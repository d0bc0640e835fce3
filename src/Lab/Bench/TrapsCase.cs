using CrashCourse.Engine;
using CrashCourse.Game;

namespace CrashCourse.Lab.Bench;

/// <summary>The hazards scene: a figure thrown into each trap and a vehicle into the blast wall,
/// every trap in motion; new sections there join this case by themselves.</summary>
public sealed class TrapsCase : BenchCase
{
    public override string Name => "traps";

    public override void Build() => HazardsScene.Build();
}

/// <summary>The same scene with the stretching block and the spring held still, so that the cost of
/// rebuilding their fixtures each frame shows as the difference from <see cref="TrapsCase"/>.</summary>
public sealed class TrapsStillScalersCase : BenchCase
{
    public override string Name => "traps-still";

    public override void Build()
    {
        var root = HazardsScene.Build();
        foreach (var stretcher in root.GetComponentsInChildren<TrapScaleX>()) stretcher.enabled = false;
        foreach (var spring in root.GetComponentsInChildren<TrapSpring>()) spring.enabled = false;
    }
}
