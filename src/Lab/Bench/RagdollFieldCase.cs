using CrashCourse.Game;

namespace CrashCourse.Lab.Bench;

/// <summary>Physics under load: 30 bodies with 25 limited, sprung hinges (five small figures) thrown onto
/// the ground the field builds, landing and tumbling through the measured frames.</summary>
public sealed class RagdollFieldCase : BenchCase
{
    public override string Name => "field30";

    public override void Build() => PhysicsScenes.BuildRagdollField(30, 25);
}
