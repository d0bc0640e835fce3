using CrashCourse.Game;

namespace CrashCourse.Lab.Bench;

/// <summary>The real figure launched on the flat test course: thirteen limbs on limited, sprung hinges
/// in four solver passes a step, through take-off, a broken arm, landing and tumbling to rest.</summary>
public sealed class FigureFlightCase : BenchCase
{
    public override string Name => "figure";

    public override void Build() => FigureScenes.BuildFlight();
}
