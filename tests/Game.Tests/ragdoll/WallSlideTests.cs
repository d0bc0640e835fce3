using CrashCourse.Engine;
using CrashCourse.Game.Tests.Support;
using Xunit.Abstractions;

namespace CrashCourse.Game.Tests.Ragdoll;

/// <summary>A figure that slams into the first course's cliff at full power falls off its face to
/// the foot, rather than creeping down it. The fall is timed in game time: a hard hit on the head
/// slows time for a second of real time (the third pose's head meets the face first), and that
/// spell is slow motion, not the face holding the figure.</summary>
public sealed class WallSlideTests : IDisposable
{
    /// <summary>Low enough to count as down at the cliff's foot.</summary>
    const float Floor = 1.2f;

    readonly GameTestBed _bed = new();
    readonly ITestOutputHelper _out;

    public WallSlideTests(ITestOutputHelper output) => _out = output;

    public void Dispose() => _bed.Dispose();

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void AFigureThatHitsTheCliffFallsToItsFoot(int pose)
    {
        GameContent.Register();
        Engine.Random.InitState(0);
        SectionSettings.CurrentActiveVehicle = 0;
        _bed.WithScene();
        _bed.Tick();
        _bed.ui.home?.OnClose();
        _bed.ui.gamePlay?.OnOpen();
        _bed.game.LoadLevel(1);
        _bed.Tick();
        var level = _bed.game.currentLevel!;
        if (pose > 0)
        {
            level.activeCharactorIndex = pose;
            level.ReloadCharactor();
        }
        level.StartSimulation(1f);
        var spine = level.ActiveCharactor!.getStickPart(Stickman.Spine1)!.RigidBody;
        Assert.True(_bed.FramesUntil(() => spine.position.Y > 6f, 60 * 3) > 0, "the launch carries the figure up to the cliff");
        Assert.True(_bed.FramesUntil(() => spine.velocity.Y <= 0f, 60 * 3) > 0, "the figure stops rising");
        float height = spine.position.Y, top = Time.time;
        int frames = _bed.FramesUntil(() => spine.position.Y < Floor, 60 * 6);
        float down = Time.time - top;
        float freeFall = MathF.Sqrt(2f * (height - Floor) / 9.81f);
        _out.WriteLine($"pose {pose}: from {height:F1} m down after {down:F2} s of game time, {frames / 60f:F2} s of real time (a free fall takes {freeFall:F2} s)");
        Assert.True(frames > 0, "the figure comes down");
        // Air resistance slows a long drop a little; a figure held by the face takes far longer.
        Assert.True(down <= freeFall * 1.3f + 0.2f, $"it took {down:F2} s to come down {height - Floor:F1} m");
    }
}
