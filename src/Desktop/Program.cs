/*
 * Starts the desktop game, runs it and turns the outcome into a process exit code. Main parses the
 * options, points the data paths and the log at their places, then hands over to Play, which opens
 * the window, sets up sound, fonts and scene, and blocks in the window's loop until the game
 * quits. After the loop Play saves, then writes a contact sheet or screenshot if one was asked
 * for. Setup order matters, because fonts and the renderer's name need the open window, and
 * teardown runs even when an exception escapes.
 */
using CrashCourse.Engine;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace CrashCourse.Desktop;

public static class Program
{
    /// <summary>
    /// Returns 2 for bad arguments, 1 when the run fails and 0 for success or help.
    /// </summary>
    public static int Main(string[] args)
    {
        if (!DesktopOptions.TryParse(args, out var options, out var error))
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(DesktopOptions.Usage);
            return 2;
        }
        if (options.help)
        {
            Console.WriteLine(DesktopOptions.Usage);
            return 0;
        }
        // Must come before the log is opened, since the log's path is built from AppPaths.
        AppPaths.SetOverride(options.dataDir);
        Log.OpenFile(Path.Combine(AppPaths.State, "crash-course.log"));
        // A system shutdown or kill sends SIGTERM: finish the frame, save and quit as the window's close does.
        using var onTerm = PosixSignalRegistration.Create(PosixSignal.SIGTERM, RequestQuit);
        using var onInterrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, RequestQuit);
        try
        {
            return Play(options);
        }
        catch (Exception e)
        {
            Log.Exception(e);
            return 1;
        }
        finally
        {
            Log.CloseFile();
        }
    }

    static void RequestQuit(PosixSignalContext context)
    {
        // Cancelling the signal's default action keeps the process alive. The handler runs outside
        // the game loop's thread, so it only asks for a quit and leaves the saving to Play.
        context.Cancel = true;
        Log.Info($"{context.Signal}: saving and quitting");
        GameWindow.RequestQuit();
    }

    static int Play(DesktopOptions options)
    {
        if (!HasDisplay())
        {
            Log.Error("no display: set DISPLAY (or WAYLAND_DISPLAY), or start the game with scripts/run.sh, which uses Xvfb");
            return 1;
        }
        if (options.seed.HasValue) Engine.Random.InitState(options.seed.Value);
        Log.Info($"{Application.productName} {Application.version}: scene '{options.scene}', data in {AppPaths.overrideRoot ?? "the XDG folders"}");

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // raylib reads these flags when the window is created, so they must be set before
        // InitWindow.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        // The window opens at the size it had when the game last closed, unless --window says otherwise.
        var settings = Game.GameSettings.current;
        var (width, height) = options.window ?? (settings.WindowWidth, settings.WindowHeight);
        Raylib.InitWindow(width, height, Application.productName);
        // InitWindow does not throw on failure, so the result is checked here, before the try
        // whose finally closes the window.
        if (!Raylib.IsWindowReady())
        {
            Log.Error("could not open a window (no OpenGL 3.3 context?)");
            return 1;
        }
        try
        {
            // raylib closes the window on Escape by default; clearing the exit key leaves Escape
            // to the game.
            Raylib.SetExitKey(KeyboardKey.Null);
            Raylib.SetWindowMinSize(DesktopOptions.MinWindowWidth, DesktopOptions.MinWindowHeight);
            WindowIcon.Set(Game.AppIcon.Build());
            // Comes before the scene is built because Create turns clip synthesis off when there
            // is no audio device.
            Audio.SetBackend(RaylibAudioBackend.Create());
            // Disposed on leaving the try block, before the finally closes the window and its
            // OpenGL context.
            using var fonts = FontSet.Load();
            Log.Info($"text font: {fonts.source}");
            ArtAhead.Collect();
            SceneCatalog.Build(options.scene, options);
            string? renderer = GlRenderer.Name();
            // Without a player's choice, a name containing "llvmpipe" gives 1, while an unknown
            // (null) name is treated as a GPU and gives 2.
            int supersample = GlRenderer.Supersample(options.supersample, renderer);
            Log.Info($"renderer: {renderer ?? "unknown"}; the picture is drawn at {supersample}x");
            var window = new GameWindow(options, fonts, supersample);
            window.Run();
            // Quitting is a save point; it also waits for a background save still writing.
            PlayerPrefs.Save();
            // The contact sheet takes precedence: when both are requested, no screenshot is
            // written.
            if (options.contactSheet != null) return WriteContactSheet(options.contactSheet, window.sheet, options.sheetCourses.Count);
            return WriteScreenshot(options, window.capture);
        }
        finally
        {
            Audio.Shutdown();
            Raylib.CloseWindow();
        }
    }

    static int WriteContactSheet(string file, List<Engine.Texture2D> pictures, int courses)
    {
        // An incomplete sheet is not written at all: 5 pictures for 6 courses logs an error and
        // exits with 1.
        if (pictures.Count != courses)
        {
            Log.Error($"the contact sheet caught {pictures.Count} of {courses} courses");
            return 1;
        }
        WritePng(file, ContactSheet.Tile(pictures));
        return 0;
    }

    static int WriteScreenshot(DesktopOptions options, Engine.Texture2D? capture)
    {
        if (options.screenshot == null) return 0;
        if (capture == null)
        {
            Log.Error("no frame was drawn, so there is no screenshot");
            return 1;
        }
        WritePng(options.screenshot, capture);
        return 0;
    }

    internal static void WritePng(string file, Engine.Texture2D image)
    {
        // Made absolute first, so that a bare file name also has a folder to create.
        var path = Path.GetFullPath(file);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, PngEncoder.Encode(image));
        Log.Info($"screenshot {image.width}x{image.height} written to {path}");
    }

    /// <summary>
    /// &amp;&amp; binds tighter than ||, so the variables matter only on Linux and FreeBSD, where
    /// either one suffices and an empty value counts as unset.
    /// </summary>
    static bool HasDisplay() =>
        !OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
}
