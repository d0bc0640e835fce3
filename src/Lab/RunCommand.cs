/*
 * Parses the options of a level run, plays it on one WarmEngine as often as asked, and writes one
 * result per run to stdout; error messages and the speed of warm runs go to stderr. Run reads the
 * options before it creates the engine, PlayOnce turns an unplayable run into null, and Line or
 * Json formats the rest. Prepare and TryDelete are internal helpers that set up the engine's
 * static state on a scratch folder and remove a folder again.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using CrashCourse.Engine;
using CrashCourse.Game;

namespace CrashCourse.Lab;

/// <summary>"lab run": plays one level headless, pressing nothing but the launch, and prints the
/// result, the game time it took and the six score categories.</summary>
public sealed class RunCommand : LabCommand
{
    public override string Name => "run";
    public override string Summary => "play one level headless with one launch; print win, lose or timeout and the score";
    public override string Help => $"""
        usage: lab run --level N --amount A [--entry ID] [--pose I] [--seed S] [--pause F:N] [--levels DIR] [--repeat N] [--sound] [--json]
          --level N      the level to play (1..50)
          --amount A     the launch charge, 0..1
          --entry ID     catalogue entry to ride (default 0, on foot)
          --pose I       pose of that entry, counted from 0 (default 0)
          --seed S       random seed (default 0): the same seed plays the same run
          --pause F:N    pause the run F frames after the launch for N frames, then resume (the hash stays the same)
          --levels DIR   folder of level files (default: the game's own)
          --repeat N     play the run N times in this one process, the scene kept
                         warm (default 1); the speed of the runs after the first
                         goes to stderr
          --sound        synthesise the sounds, as the game does (a headless run hears
                         nothing, so by default it skips them)
          --json         print one JSON object instead of a line
        The run ends when the level is won or lost, or with "timeout" after {LevelRun.DefaultTimeout:0} s of game time.
        The hash fingerprints every body's pose at the end and the score: the same arguments give the same hash.
        Nothing is read from or written to the player's saved progress.
        """;

    /// <summary>
    /// The exit code tells whether the run could be played, not how it went: a lost or timed-out
    /// level still returns 0, and 1 means PlayOnce gave null. Bad options leave by UsageException.
    /// </summary>
    public override int Run(CommandLine args)
    {
        // The default 0 stands for a missing --level, which the next line turns into a usage
        // error.
        int level = args.Int("--level", 0, 1);
        if (level == 0) throw new UsageException("--level is required");
        float amount = Amount(args.Value("--amount") ?? throw new UsageException("--amount is required"));
        int entry = args.Int("--entry", 0, 0);
        int pose = args.Int("--pose", 0, 0);
        // The minimum is int.MinValue so that negative seeds are accepted too.
        int seed = args.Int("--seed", 0, int.MinValue);
        var (pauseAt, pauseFrames) = PauseOf(args.Value("--pause"));
        string? levels = args.Value("--levels");
        int repeat = args.Int("--repeat", 1, 1);
        bool sound = args.Flag("--sound");
        bool json = args.Flag("--json");
        // Must follow the reading of the last option, because whatever is still unread here is
        // refused; read a new option above this line.
        args.EnsureNothingLeft();
        if (levels != null && !Directory.Exists(levels)) throw new UsageException($"no folder \"{levels}\"");

        // Every repeat plays these same options, so the printed hashes should agree; a difference
        // would mean that the warm engine carried state from one run into the next.
        var options = new LevelRun.Options(level, amount, entry, pose, seed, pauseAt: pauseAt, pauseFrames: pauseFrames);
        double warmGame = 0, warmWall = 0;
        // Log.toConsole is static, so its value is kept here and put back in the finally, which
        // also covers the early return of 1.
        bool logWasOnConsole = Log.toConsole;
        Log.toConsole = false;
        using var engine = new WarmEngine(levels, sound);
        try
        {
            for (int i = 0; i < repeat; i++)
            {
                var clock = Stopwatch.StartNew();
                var result = PlayOnce(engine, options);
                // The first unplayable run ends the whole command and skips the remaining repeats;
                // PlayOnce has already printed the reasons.
                if (result == null) return 1;
                // The first run is left out of both sums because it also pays for warming up. With
                // --repeat 3 the second and third runs count.
                if (i > 0) (warmGame, warmWall) = (warmGame + result.seconds, warmWall + clock.Elapsed.TotalSeconds);
                Console.Out.WriteLine(json ? Json(options, result) : Line(options, result));
            }
        }
        finally
        {
            Log.toConsole = logWasOnConsole;
        }
        // A single run has no warm time, and the division would be 0 / 0. With 24 s of game in
        // 0.120 s of wall time the line reports 200 game s per wall s.
        if (repeat > 1)
            Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"lab run: {repeat - 1} warm run(s) after the first: {warmGame:0.0} s of game in {warmWall:0.000} s wall ({warmGame / warmWall:0} game s per wall s)"));
        return 0;
    }

    /// <summary>One run; null (with the reasons on stderr) when it cannot be played.</summary>
    static LevelRun.Result? PlayOnce(WarmEngine engine, LevelRun.Options options)
    {
        try
        {
            // Only argument and invalid-operation exceptions mean that the run cannot be played;
            // other types pass through to the caller.
            return engine.Play(options);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            Console.Error.WriteLine($"lab run: {e.Message}");
            foreach (var line in engine.errors) Console.Error.WriteLine("  " + line);
            return null;
        }
    }

    /// <summary>
    /// Gives (0, 0) for no pause, which cannot be confused with a real one since both numbers must
    /// be at least 1. "30:60" gives (30, 60). NumberStyles.None allows digits only, so "-1:5",
    /// "+3:5" and "3: 5" are refused, as are "0:5" and "30".
    /// </summary>
    static (int at, int frames) PauseOf(string? text)
    {
        if (text == null) return (0, 0);
        var parts = text.Split(':');
        if (parts.Length == 2 && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int at) && at >= 1
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int frames) && frames >= 1)
            return (at, frames);
        throw new UsageException($"--pause wants FRAME:FRAMES, both at least 1, not \"{text}\"");
    }

    static float Amount(string text)
    {
        // Written as a positive range test so that NaN, which fails both comparisons, is refused.
        // The invariant culture reads "0.5" alike on every machine, and "0,5" is an error.
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float a) && a >= 0f && a <= 1f) return a;
        throw new UsageException($"--amount wants a number from 0 to 1, not \"{text}\"");
    }

    /// <summary>A fresh engine whose store, analytics and log live in a scratch folder. Nothing is heard,
    /// so no sound is synthesised unless asked for; art is painted only if something reads it.</summary>
    internal static void Prepare(string scratch, string? levels, bool sound = false)
    {
        // Everything set from here on is process-wide, so a call replaces the state of whatever
        // engine was in use before. Opening PlayerPrefs inside scratch is what keeps the player's
        // saved progress out of the run.
        SoundLibrary.synthesise = sound;
        FrameLoop.ResetAll();
        Resources.Clear();
        AppPaths.SetOverride(scratch);
        PlayerPrefs.Open(Path.Combine(scratch, PlayerPrefs.DefaultFileName));
        PlatformServices.Reset();
        GameContent.Register(levels);
    }

    internal static void TryDelete(string folder)
    {
        // Cleanup is best effort: a file still in use or a folder that is already gone raises an
        // IOException, which must not spoil a finished run.
        try { Directory.Delete(folder, true); }
        catch (IOException) { }
    }

    /// <summary>
    /// The invariant culture keeps the decimal point the same on every machine. The amount shows at
    /// most three decimals, enough for the thousandths that SoakPlan draws.
    /// </summary>
    static string Line(LevelRun.Options o, LevelRun.Result r) => string.Create(CultureInfo.InvariantCulture,
        $"{r.outcome} after {r.seconds:0.00} s at ({r.rest.X:0.0}, {r.rest.Y:0.0}) (level {o.level}, amount {o.amount:0.###}, entry {o.entry}, pose {o.pose}, seed {o.seed}): " +
        $"air {r.score.AirScore}, flip {r.score.FlipScore}, damage {r.score.DamageScore}, break {r.score.BreakScore}, " +
        $"tear {r.score.TearScore}, vehicle {r.score.VehicleScore}, total {r.score.TotalScore}; widest joint gap {r.jointGap:0.000} m; hash {r.hash}");

    /// <summary>
    /// The property names become the JSON keys, so renaming one changes the output for its readers;
    /// the @ only escapes the C# keyword, and the key is "break". Rounding happens here alone:
    /// 12.34567 s is written as 12.346.
    /// </summary>
    static string Json(LevelRun.Options o, LevelRun.Result r) => JsonSerializer.Serialize(new
    {
        level = o.level,
        amount = o.amount,
        entry = o.entry,
        pose = o.pose,
        seed = o.seed,
        result = r.outcome,
        seconds = MathF.Round(r.seconds, 3),
        jointGap = MathF.Round(r.jointGap, 4),
        rest = new[] { MathF.Round(r.rest.X, 2), MathF.Round(r.rest.Y, 2) },
        score = new
        {
            air = r.score.AirScore,
            flip = r.score.FlipScore,
            damage = r.score.DamageScore,
            @break = r.score.BreakScore,
            tear = r.score.TearScore,
            vehicle = r.score.VehicleScore,
            total = r.score.TotalScore,
        },
        hash = r.hash,
    });
}
