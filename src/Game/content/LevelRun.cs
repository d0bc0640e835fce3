using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>Plays one level headless from load to result: the main scene, the chosen catalogue
/// entry and pose, one launch with the given amount, then frames of 1/60 s until the run is won,
/// lost or out of time. The engine, store and resources must be ready.</summary>
public static class LevelRun
{
    public const float Frame = 1f / 60f;
    public const float DefaultTimeout = 120f;

    /// <summary>With pauseFrames above 0 the run is paused through the pause panel pauseAt frames after
    /// the launch, for that many frames, then resumed.</summary>
    public sealed record Options(int level, float amount, int entry = 0, int pose = 0, int seed = 0, float timeout = DefaultTimeout,
        int pauseAt = 0, int pauseFrames = 0);

    /// <summary>"win", "lose" or "timeout", the game time from launch to the result, the score, and
    /// the <see cref="RunHash"/> of the bodies and score at the end, and the widest any of the
    /// figure's joints opened after a frame (metres), and where the figure's spine was at the end.</summary>
    public sealed record Result(string outcome, float seconds, PlayerScore score, string hash, float jointGap, System.Numerics.Vector2 rest);

    public static Result Play(Options options)
    {
        var level = Launch(options, out var game);
        float start = Time.time, gap = 0f;
        for (int frame = 1; Time.time - start < options.timeout; frame++)
        {
            if (frame == options.pauseAt && options.pauseFrames > 0) Pause(options.pauseFrames);
            FrameLoop.Tick(Frame);
            if (level.ActiveCharactor.IsAlive()) gap = MathF.Max(gap, level.ActiveCharactor.LargestJointGap());
            if (level.isWin || level.isLose) return End(level.isWin ? "win" : "lose", start, game.score, gap, level);
        }
        return End("timeout", start, game.score, gap, level);
    }

    /// <summary>The clock every headless run starts from, so a run's result depends on its options
    /// alone, never on what the process played before.</summary>
    public static readonly FrameLoop.Clock StartClock = new(time: 1.0, fixedTime: 1.0, unscaledTime: 1.0,
        accumulator: 0.0, timeScale: 1f, fixedDeltaTime: Time.DefaultFixedDeltaTime, frameCount: 60);

    /// <summary>The record a headless run plays: its options with <see cref="StartClock"/>. The game
    /// replaying this record plays the same run.</summary>
    public static RunRecord RecordOf(Options options) =>
        new(options.level, options.entry, options.pose, Math.Clamp(options.amount, 0f, 1f), options.seed, StartClock);

    /// <summary>Starts the run the way the game starts every run: in the live main scene (built on
    /// first use, as a first start opens it), the course is built afresh in a fresh world, one frame
    /// later the pose is placed, the seed is set and the launch goes off. It is played as a replay
    /// of <see cref="RecordOf"/>: nothing is saved and no popup opens. The next frame launches and is
    /// the first of the flight.</summary>
    public static Level Launch(Options options, out GameController game)
    {
        game = LiveScene();
        CheckChoice(options.entry, options.pose);
        RunDirector.Begin(RecordOf(options), replay: true);
        FrameLoop.Tick(Frame);
        var level = LiveLevel.Current;
        if (level == null || RunDirector.current == null)
            throw new InvalidOperationException($"level {options.level} could not be loaded");
        return level;
    }

    // A first start: the home screen closes and the HUD opens over the first course.
    static GameController LiveScene()
    {
        var live = GameController.instance;
        if (live.IsAlive()) return live;
        var scene = MainScene.Build();
        FrameLoop.Tick(Frame);
        scene.ui.home?.OnClose();
        scene.ui.gamePlay?.OnOpen();
        return scene.game;
    }

    static Result End(string outcome, float start, PlayerScore score, float gap, Level level) =>
        new(outcome, Time.time - start, score, RunHash.Of(score), gap, Spine(level));

    static System.Numerics.Vector2 Spine(Level level)
    {
        var figure = level.ActiveCharactor;
        if (!figure.IsAlive() || figure!.Parts.Count == 0) return default;
        var p = figure.Parts[0].transform.position;
        return new(p.X, p.Y);
    }

    static void Pause(int frames)
    {
        if (!PausePopup.TryPause()) throw new InvalidOperationException("the run could not be paused at that frame");
        for (int i = 0; i < frames; i++) FrameLoop.Tick(Frame);
        UIController.instance?.pausePopup?.OnResume();
    }

    static void CheckChoice(int entry, int pose)
    {
        var catalogue = VehicleManager.instance!;
        var found = catalogue.vehicles.Find(v => v.ID == entry);
        if (found == null)
            throw new ArgumentException($"the catalogue has no entry {entry} (entries: {string.Join(", ", catalogue.vehicles.Select(v => v.ID))})");
        if (pose < 0 || pose >= found.stickmans.Count)
            throw new ArgumentException($"entry has {found.stickmans.Count} pose(s); pose {pose} does not exist");
    }
}
