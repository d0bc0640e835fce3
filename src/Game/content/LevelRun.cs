using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>Plays one level headless from load to result: the main scene, the chosen catalogue
/// entry and pose, one launch with the given amount, then frames of 1/60 s until the run is won,
/// lost or out of time. The engine, store and resources must be ready.</summary>
public static class LevelRun
{
    public const float Frame = 1f / 60f;
    public const float DefaultTimeout = 120f;

    public sealed record Options(int level, float amount, int entry = 0, int pose = 0, int seed = 0, float timeout = DefaultTimeout);

    /// <summary>"win", "lose" or "timeout", the game time from launch to the result, the score, and
    /// where the figure's spine was at the end.</summary>
    public sealed record Result(string outcome, float seconds, PlayerScore score, System.Numerics.Vector2 rest);

    public static Result Play(Options options)
    {
        Engine.Random.InitState(options.seed);
        SectionSettings.CurrentActiveVehicle = options.entry;
        var scene = MainScene.Build();
        CheckEntry(scene.catalogue, options.entry);
        FrameLoop.Tick(Frame);
        var game = scene.game;
        // As on a first launch: the home screen closes and the level opens with the HUD.
        scene.ui.home?.OnClose();
        scene.ui.gamePlay?.OnOpen();
        game.LoadLevel(options.level);
        var level = game.currentLevel;
        if (!level.IsAlive()) throw new InvalidOperationException($"level {options.level} could not be loaded");
        FrameLoop.Tick(Frame);
        PickPose(level!, options.pose);
        float start = Time.time;
        level!.StartSimulation(Math.Clamp(options.amount, 0f, 1f));
        while (Time.time - start < options.timeout)
        {
            FrameLoop.Tick(Frame);
            if (level.isWin || level.isLose) return new Result(level.isWin ? "win" : "lose", Time.time - start, game.score, Spine(level));
        }
        return new Result("timeout", Time.time - start, game.score, Spine(level));
    }

    static System.Numerics.Vector2 Spine(Level level)
    {
        var figure = level.ActiveCharactor;
        if (figure == null || figure.Parts.Count == 0) return default;
        var p = figure.Parts[0].transform.position;
        return new(p.X, p.Y);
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
