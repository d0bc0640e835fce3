/*
 * Turns command-line arguments into run settings, or into one error message for the first argument
 * it cannot accept. TryParse walks the arguments from left to right: IsValueFlag screens each
 * flag, then Apply checks its value and stores it. Presses, drags and keys are handed to the input
 * script, which parses them itself. A contact sheet is planned only after the walk, because it
 * depends on the level folder and replaces the scene and frame count. GameWindow reads the results
 * while it runs its frame loop.
 */
using System.Globalization;

namespace CrashCourse.Desktop;

/// <summary>The command line of the desktop game.</summary>
internal sealed class DesktopOptions
{
    /// <summary>
    /// Null lets the game run until it is closed. A value ends GameWindow's loop after that frame
    /// and also makes the run scripted, with fixed time steps; --contact-sheet sets it too.
    /// </summary>
    public int? frames { get; private set; }
    /// <summary>The first frame a scripted run's frame figures count; null starts after the warm-up.</summary>
    public int? statsFrom { get; private set; }
    /// <summary>A scripted run also logs each counted frame whose main-thread CPU went over this many ms; null logs none.</summary>
    public double? slowFrames { get; private set; }
    /// <summary>
    /// Normally captured on the last of the counted frames; if the loop ends before that,
    /// GameWindow renders once more to fill it.
    /// </summary>
    public string? screenshot { get; private set; }
    public string? dataDir { get; private set; }
    public int? seed { get; private set; }
    /// <summary>
    /// PlanContactSheet overwrites this, so --scene has no effect beside --contact-sheet.
    /// </summary>
    public string scene { get; private set; } = SceneCatalog.DefaultScene;
    /// <summary>
    /// Does not stop the parsing: a bad argument after --help still makes TryParse fail.
    /// </summary>
    public bool help { get; private set; }
    /// <summary>
    /// Filled by --press, --drag and --key; GameWindow applies it at every step by frame number,
    /// whether or not the run is scripted.
    /// </summary>
    public InputScript script { get; } = new();
    /// <summary>The folder of level files, instead of the ones beside the game.</summary>
    public string? levels { get; private set; }
    /// <summary>Where to write one picture of every course's overview; the run plays the course sheet.</summary>
    public string? contactSheet { get; private set; }
    /// <summary>The course numbers the contact sheet shows.</summary>
    public IReadOnlyList<int> sheetCourses { get; private set; } = [];
    /// <summary>A replay file to play once the game has started.</summary>
    public string? replay { get; private set; }
    /// <summary>Whether to draw the picture at twice its size and shrink it; null decides by the renderer.</summary>
    public bool? supersample { get; private set; }
    /// <summary>The course to open at once, when the player has unlocked it.</summary>
    public int? level { get; private set; }
    /// <summary>The window's size in pixels; null opens it at its saved size.</summary>
    public (int width, int height)? window { get; private set; }

    /// <summary>
    /// Inclusive bounds, checked by TryWindow: 180x320 passes and 179x320 fails.
    /// </summary>
    public const int MinWindowWidth = 180, MinWindowHeight = 320, MaxWindowSide = 16384;

    /// <summary>Screenshots taken during the run, by frame number.</summary>
    public IReadOnlyDictionary<int, string> screenshotsAt => _screenshotsAt;
    /// <summary>
    /// Keyed by frame number, counted from 1, so one frame holds one file.
    /// </summary>
    readonly Dictionary<int, string> _screenshotsAt = new();

    /// <summary>A scripted run: a fixed number of frames of a fixed length.</summary>
    public bool scripted => frames.HasValue;

    /// <summary>
    /// The course range and the 30 warm-up frames are plain text here, so they must be kept in step
    /// with the check in Apply and with FrameStats; the scene names come from SceneCatalog.
    /// </summary>
    public static string Usage =>
        "usage: crash-course [options]\n" +
        "  --level N          open course N at once, if it is unlocked (1 to 50)\n" +
        "  --window WxH       the window's size in pixels (default: its size when the game last closed)\n" +
        "  --data-dir DIR     keep all saved data, settings, cache, logs and shared pictures under DIR\n" +
        "  --frames N         quit after N frames, each exactly 1/60 s of game time (repeatable runs)\n" +
        "  --stats-from F     count a scripted run's frame figures (in the log) from frame F, such as\n" +
        "                     the first of a flight (default: after 30 warm-up frames)\n" +
        "  --slow-frames MS   also log each counted frame whose main-thread CPU went over MS ms\n" +
        "  --screenshot FILE  write the last frame's game area to FILE as PNG\n" +
        "  --screenshot-at F:FILE  also write the game area at frame F (counted from 1) to FILE; repeatable\n" +
        "  --press X,Y,F[,N]  at frame F hold the left button at game-area pixel X,Y (from the top left\n" +
        "                     of the picture, bars left out) for N frames (3); repeatable\n" +
        "  --drag X1,Y1,X2,Y2,F,N  at frame F press the left button at game-area pixel X1,Y1, move it\n" +
        "                     evenly to X2,Y2 over N frames and let go there (scrolls a list); repeatable\n" +
        "  --seed S           seed the random source with the integer S\n" +
        "  --key K,F[,N]      at frame F hold the key or gamepad button named K (Space, Return, DownArrow, P, JoystickButton0...) for N frames (3)\n" +
        "  --replay FILE      play the replay in FILE (saved from a replay's SAVE button)\n" +
        $"  --scene NAME       open a scene: {string.Join(", ", SceneCatalog.Names)} (default {SceneCatalog.DefaultScene})\n" +
        "  --levels DIR       read the level files from DIR instead of those beside the game\n" +
        "  --contact-sheet FILE  open every course in turn and write their overviews side by side to FILE as PNG\n" +
        "  --supersample M    auto (default: off on a software renderer, on with a GPU), on or off\n" +
        "  --help             show this help\n" +
        "Keys: arrows and Tab (Shift+Tab back) move the focus ring, Enter or Space presses, Escape steps back\n" +
        "  (once launched it pauses); in a course: hold Space to launch, Left/Right pose, V vehicle, R reset,\n" +
        "  P pause; F11 toggles fullscreen.\n" +
        "Gamepad: A presses and holds the launch, B back, X vehicle, Y reset, shoulders pose,\n" +
        "  D-pad or left stick move the focus ring, Start pauses.";

    /// <summary>
    /// Returns false with a message at the first bad argument; options is still non-null then and
    /// holds what was applied before it. Where a single-valued flag is repeated, the last value
    /// wins.
    /// </summary>
    public static bool TryParse(IReadOnlyList<string> args, out DesktopOptions options, out string error)
    {
        options = new DesktopOptions();
        error = "";
        for (int i = 0; i < args.Count; i++)
        {
            string flag = args[i];
            if (flag is "--help" or "-h") { options.help = true; continue; }
            if (!IsValueFlag(flag)) { error = $"unknown option '{flag}'"; return false; }
            if (i + 1 >= args.Count) { error = $"{flag} needs a value"; return false; }
            // The increment consumes the value, whatever it looks like: in "--screenshot --help"
            // the file is named "--help" and no help is asked for.
            if (!options.Apply(flag, args[++i], out error)) return false;
        }
        // Planned after the loop so that a --levels given later than --contact-sheet still counts.
        return options.contactSheet == null || options.PlanContactSheet(out error);
    }

    /// <summary>
    /// Lists the flags that take a value. A new one needs an entry here and a case in Apply:
    /// without the entry it is unknown, and without the case its value would land in dataDir.
    /// </summary>
    static bool IsValueFlag(string flag) => flag is "--frames" or "--stats-from" or "--slow-frames" or "--screenshot" or "--data-dir" or "--seed" or "--scene" or "--press" or "--drag" or "--screenshot-at"
        or "--levels" or "--contact-sheet" or "--supersample" or "--key" or "--level" or "--window" or "--replay";

    /// <summary>
    /// Expects a flag that IsValueFlag has accepted. A rejected value leaves the matching setting
    /// as it was.
    /// </summary>
    bool Apply(string flag, string value, out string error)
    {
        error = "";
        switch (flag)
        {
            case "--frames":
                // NumberStyles.None takes digits alone, so "+5", "-5" and " 5" fail, as does a
                // number too large for an int. The invariant culture keeps parsing the same on
                // every system.
                if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < 1)
                    return Fail($"--frames needs a whole number of at least 1, got '{value}'", out error);
                frames = n;
                return true;
            case "--stats-from":
                if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int from) || from < 1)
                    return Fail($"--stats-from needs a frame number of at least 1, got '{value}'", out error);
                statsFrom = from;
                return true;
            case "--slow-frames":
                // Takes a decimal point but no sign or exponent: "16.7" passes, while "-1" and
                // "1e3" fail.
                if (!double.TryParse(value, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out double ms))
                    return Fail($"--slow-frames needs a number of milliseconds, got '{value}'", out error);
                slowFrames = ms;
                return true;
            case "--seed":
                // A leading sign is allowed here, so -7 is a valid seed.
                if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int s))
                    return Fail($"--seed needs an integer, got '{value}'", out error);
                seed = s;
                return true;
            case "--scene":
                if (!SceneCatalog.Contains(value))
                    return Fail($"no scene '{value}'; scenes: {string.Join(", ", SceneCatalog.Names)}", out error);
                scene = value;
                return true;
            case "--screenshot":
                screenshot = value;
                return true;
            case "--press":
                return script.TryAdd(value, out error);
            case "--drag":
                return script.TryAddDrag(value, out error);
            case "--key":
                return script.TryAddKey(value, out error);
            case "--replay":
                replay = value;
                return true;
            case "--levels":
                levels = value;
                return true;
            case "--contact-sheet":
                contactSheet = value;
                return true;
            case "--supersample":
                if (value is not ("auto" or "on" or "off")) return Fail($"--supersample needs auto, on or off, got '{value}'", out error);
                // "auto" stores null, which also cancels an earlier "on" or "off".
                supersample = value == "auto" ? null : value == "on";
                return true;
            case "--level":
                if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int lv) || lv < 1 || lv > 50)
                    return Fail($"--level needs a course number from 1 to 50, got '{value}'", out error);
                level = lv;
                return true;
            case "--window":
                return TryWindow(value, out error);
            case "--screenshot-at":
                int colon = value.IndexOf(':');
                // Splits at the first colon, so the file may contain more: "120:C:/a.png" gives
                // frame 120 and "C:/a.png". A missing colon (-1), an empty frame (0) and an empty
                // file are rejected.
                if (colon < 1 || colon == value.Length - 1
                    || !int.TryParse(value[..colon], NumberStyles.None, CultureInfo.InvariantCulture, out int at) || at < 1)
                    return Fail($"--screenshot-at needs FRAME:FILE with FRAME at least 1, got '{value}'", out error);
                // Different frames add up; a second file for the same frame replaces the first.
                _screenshotsAt[at] = value[(colon + 1)..];
                return true;
            // Reached by --data-dir, the one accepted flag without a case of its own.
            default:
                dataDir = value;
                return true;
        }
    }

    // The sheet is a scripted run of the course-sheet scene, as long as its courses take.
    bool PlanContactSheet(out string error)
    {
        string folder = levels ?? Game.LevelLoader.DefaultDirectory;
        // A missing folder becomes an empty list, so it ends in the error below instead of an
        // exception from reading it.
        sheetCourses = Directory.Exists(folder) ? Game.LevelLoader.CourseNumbers(folder) : [];
        if (sheetCourses.Count == 0) return Fail($"--contact-sheet: no course files in '{folder}'", out error);
        scene = Game.CourseSheet.SceneName;
        // Overrides any --frames and makes the run scripted. GameWindow picks the frames to
        // capture from the same course count, so the two must agree.
        frames = Game.CourseSheet.TotalFrames(sheetCourses.Count);
        error = "";
        return true;
    }

    /// <summary>
    /// "540x960" splits at index 3 into 540 and 960. The separator is a lower-case x, and a second
    /// one fails because the height must be digits alone.
    /// </summary>
    bool TryWindow(string value, out string error)
    {
        error = "";
        int x = value.IndexOf('x');
        if (x < 1
            || !int.TryParse(value[..x], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            || !int.TryParse(value[(x + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out int h)
            || w < MinWindowWidth || h < MinWindowHeight || w > MaxWindowSide || h > MaxWindowSide)
            return Fail($"--window needs WIDTHxHEIGHT in pixels, at least {MinWindowWidth}x{MinWindowHeight}, got '{value}'", out error);
        window = (w, h);
        return true;
    }

    /// <summary>
    /// Always returns false, so a caller can set the message and leave in one return statement.
    /// </summary>
    static bool Fail(string message, out string error)
    {
        error = message;
        return false;
    }
}
