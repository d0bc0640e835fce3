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

    /// <summary>Builds the main scene, opens the level with the chosen entry and pose and lets go of
    /// the launch; the next frame is the first of the flight.</summary>
    public static Level Launch(Options options, out GameController game)
    {
        Engine.Random.InitState(options.seed);
        SectionSettings.CurrentActiveVehicle = options.entry;
        var scene = MainScene.Build();
        CheckEntry(scene.catalogue, options.entry);
        FrameLoop.Tick(Frame);
        game = scene.game;
        // As on a first launch: the home screen closes and the level opens with the HUD.
        scene.ui.home?.OnClose();
        scene.ui.gamePlay?.OnOpen();
        game.LoadLevel(options.level);
        var level = game.currentLevel;
        if (!level.IsAlive()) throw new InvalidOperationException($"level {options.level} could not be loaded");
        FrameLoop.Tick(Frame);
        PickPose(level, options.pose);
        level.StartSimulation(Math.Clamp(options.amount, 0f, 1f));
        return level;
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

    static void CheckEntry(VehicleManager catalogue, int entry)
    {
        if (catalogue.vehicles.Exists(v => v.ID == entry)) return;
        throw new ArgumentException($"the catalogue has no entry {entry} (entries: {string.Join(", ", catalogue.vehicles.Select(v => v.ID))})");
    }

    static void PickPose(Level level, int pose)
    {
        int poses = VehicleManager.instance!.currentActiveVehicle!.stickmans.Count;
        if (pose < 0 || pose >= poses) throw new ArgumentException($"entry has {poses} pose(s); pose {pose} does not exist");
        if (pose == level.activeCharactorIndex) return;
        level.activeCharactorIndex = pose;
        level.ReloadCharactor();
    }
}
