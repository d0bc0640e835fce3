using System.Numerics;
using CrashCourse.Engine;
using CrashCourse.Game.Tests.Support;

namespace CrashCourse.Game.Tests.Ragdoll;

/// <summary>The game with a level 1 built by the test (ground, goals) and a catalogue whose one entry
/// places the figure the test asks for. <see cref="Launch"/> starts the run as the HUD would.</summary>
public sealed class RagdollBed : IDisposable
{
    public readonly GameTestBed bed = new();

    public void Dispose() => bed.Dispose();

    public GameController game => bed.game;
    public Level level => game.currentLevel!;
    public Stickman figure => level.ActiveCharactor!;

    /// <summary>Loads level 1 with the course and the figure placed at its position; the figure has had its first frame.</summary>
    public RagdollBed Load(Prefab figure, Vector3 at, Action<Level>? course = null, bool preview = false)
    {
        var entry = new Vehicles { ID = 0, stickmans = { new VehiclePose(figure, at) } };
        bed.WithBareLevels(l =>
        {
            l.isPreview = preview;
            course?.Invoke(l);
        }).WithScene(new List<Vehicles> { entry });
        // A level played from the HUD, not behind the home screen.
        bed.ui.home?.gameObject.SetActive(false);
        bed.Tick();
        bed.game.LoadLevel(1);
        bed.Tick();
        return this;
    }

    /// <summary>The standing figure on the flat test course.</summary>
    public RagdollBed LoadOnFoot(int pose = 0, Action<Level>? course = null)
    {
        var placed = FigurePrefabs.OnFootPoses(Vector3.Zero)[pose];
        return Load(placed.stickman, placed.stickmanPos, course ?? (l => TestCourse.Flat(l)));
    }

    public void Launch(float amount = 0f) => level.StartSimulation(amount);

    /// <summary>Launches a figure without gravity and sets it drifting, so the run stays in
    /// Simulating (a figure at rest would start the end-of-run check, which drops points).</summary>
    public Stickman LaunchDrifting()
    {
        Launch();
        foreach (var part in figure.Parts) part.RigidBody.velocity = Drift;
        Tick();
        return figure;
    }

    public static readonly Vector3 Drift = new(0.3f, 0f, 0f);

    public void Tick(int frames = 1) => bed.Tick(frames);

    public void RunSeconds(float seconds) => bed.RunSeconds(seconds);

    public int FramesUntil(Func<bool> condition, int max = 2000) => bed.FramesUntil(condition, max);
}
