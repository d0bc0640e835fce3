using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>Starts every run, played or replayed, the same way between frames: the course is built
/// afresh with the entry, one frame later the pose is placed, the random source gets the run's seed
/// and the launch goes off; from then on the frames are counted until the level is won or lost. A
/// played run reads the clock it meets; a replay sets the clock to the one recorded, so nothing the
/// player did before the launch (screens, sounds, waiting, other poses) reaches the run.</summary>
public static class RunDirector
{
    enum Phase { Idle, Build, Launch, Running, Ended }

    static Phase _phase;
    static RunRecord? _record;
    static int _frames;

    static RunDirector()
    {
        FrameLoop.BeforeFrame += Step;
        SingleInstance.ForgetOnReset(Stop);
    }

    /// <summary>The run in progress or last ended: its record, with its result once it has one.</summary>
    public static RunRecord? current => _record;

    /// <summary>The run in progress is a replay: it ends without popups and changes nothing saved.</summary>
    public static bool isReplaying { get; private set; }

    /// <summary>Frames since the launch (0 before it), counted on past the result.</summary>
    public static int frames => _frames;

    public static bool isLaunched => _phase is Phase.Running or Phase.Ended;

    /// <summary>Any run, played or replayed, ended: its record with the result.</summary>
    public static event Action<RunRecord>? anyRunEnded;

    /// <summary>The player let go of the launch: the run starts at the next frame from the live course's
    /// number, the entry in use, the pose shown and a fresh seed.</summary>
    public static void Launch(int level, int entry, int pose, float amount) =>
        Begin(new RunRecord(level, entry, pose, Math.Clamp(amount, 0f, 1f), FreshSeed(), default), replay: false);

    /// <summary>Starts a run from a record at the next frame: as a replay (the record's clock is set)
    /// or as a new run with those inputs (the clock it meets is recorded).</summary>
    public static void Begin(RunRecord record, bool replay)
    {
        _record = record with { result = null };
        isReplaying = replay;
        _frames = 0;
        _phase = Phase.Build;
    }

    public static void Stop()
    {
        _phase = Phase.Idle;
        isReplaying = false;
        _frames = 0;
    }

    // Drawn from the game's random source: whatever used it before is then no longer needed to
    // repeat the run, and a game started with --seed launches with the same seeds every time.
    static int FreshSeed() => Engine.Random.Range(0, int.MaxValue);

    static void Step()
    {
        switch (_phase)
        {
            case Phase.Build: Build(); break;
            case Phase.Launch: LaunchNow(); break;
            case Phase.Running: Count(); break;
            case Phase.Ended: if (!GameClock.paused) _frames++; break;
        }
    }

    // The clock is read, or set, here between frames, wherever in a frame the run was asked for.
    static void Build()
    {
        if (isReplaying)
        {
            FrameLoop.SetClock(_record!.clock);
            GameClock.ForgetPauses();
        }
        // Play time, real time less the pauses, is the real time the run's waits read.
        else _record = _record! with { clock = FrameLoop.ReadClock() with { unscaledTime = GameClock.playTime } };
        var game = GameController.instance;
        var record = _record;
        if (game == null || !SelectEntry(record.entry) || !game.ReloadLevelForRun(record.level))
        {
            Log.Error($"Run could not start: level {record.level}, entry {record.entry}");
            Stop();
            return;
        }
        _phase = Phase.Launch;
    }

    // The entry is put in use without storing it: a replay must not change the saved choice.
    static bool SelectEntry(int entry)
    {
        var catalogue = VehicleManager.instance;
        var found = catalogue?.vehicles.Find(v => v.ID == entry);
        if (catalogue == null || found == null) return false;
        catalogue.currentActiveVehicle = found;
        return true;
    }

    static void LaunchNow()
    {
        var level = LiveLevel.Current;
        var record = _record!;
        if (level == null)
        {
            Stop();
            return;
        }
        int poses = VehicleManager.instance?.currentActiveVehicle?.stickmans.Count ?? 0;
        if (record.pose >= poses) Log.Warning($"Run asks for pose {record.pose} of an entry with {poses}; the nearest is used");
        if (record.pose != level.activeCharactorIndex)
        {
            level.activeCharactorIndex = record.pose;
            level.ReloadCharactor();
        }
        Engine.Random.InitState(record.seed);
        level.StartSimulation(record.amount);
        _phase = Phase.Running;
        Log.Info($"{(isReplaying ? "Replayed run" : "Run")} of level {record.level} launched at frame {Time.frameCount}: entry {record.entry}, pose {record.pose}, amount {record.amount:0.###}, seed {record.seed}");
    }

    static void Count()
    {
        var level = LiveLevel.Current;
        var game = GameController.instance;
        if (level == null || game == null)
        {
            Stop();
            return;
        }
        if (!level.isWin && !level.isLose)
        {
            // A paused frame moves nothing; a replay has none.
            if (!GameClock.paused) _frames++;
            return;
        }
        _record = _record! with { result = RunResult.Of(level.isWin ? "win" : "lose", _frames, game.score) };
        _phase = Phase.Ended;
        Log.Info($"{(isReplaying ? "Replayed run" : "Run")} of level {_record.level} ended: {_record.result.outcome} after {_frames} frames, total {_record.result.total}, hash {_record.result.hash}");
        // Played runs feed the course's bests; replays never change anything saved.
        if (!isReplaying) CourseBests.Record(_record, level.marks);
        anyRunEnded?.Invoke(_record);
    }
}
