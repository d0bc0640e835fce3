using CrashCourse.Engine;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace CrashCourse.Desktop;

/// <summary>The desktop window: a portrait game area letterboxed inside it, the frame loop driven
/// by real time (or by fixed 1/60 s frames in scripted runs), input, drawing and screenshots. It
/// follows the fullscreen setting (F11 flips it) and keeps its windowed size for the next run.</summary>
internal sealed class GameWindow
{
    const float ScriptedFrameDelta = 1f / 60f;
    static readonly RColor BarColor = new(0, 0, 0, 255);

    readonly DesktopOptions _options;
    readonly RaylibPainter _painter;
    readonly TextureCache _textures;
    readonly RaylibGraphicsHost _graphics;
    readonly FrameTarget _frame;
    readonly Action _render;
    (int x, int y, int w, int h) _area;
    bool _captureThisFrame;
    string? _captureFileThisFrame;
    int _frameNumber;
    bool _focused = true;
    int _appliedFrameRate = int.MinValue;
    (int w, int h) _windowedSize;
    static volatile bool _quitRequested;

    public GameWindow(DesktopOptions options, FontSet fonts, int supersample)
    {
        _options = options;
        _frame = new FrameTarget(supersample);
        _textures = new TextureCache();
        _painter = new RaylibPainter(fonts, _textures);
        _graphics = new RaylibGraphicsHost(_painter, _frame);
        _render = Render;
    }

    /// <summary>The courses' overviews captured for --contact-sheet, in course order.</summary>
    public readonly List<Engine.Texture2D> sheet = new();
    bool _captureSheetThisFrame;
    /// <summary>Ends the frame loop after the current frame, from any thread (a signal handler).</summary>
    public static void RequestQuit() => _quitRequested = true;

    /// <summary>Set once the last frame of a run with --screenshot was captured.</summary>
    public Engine.Texture2D? capture { get; private set; }

    public void Run()
    {
        Graphics.host = _graphics;
        _focused = Raylib.IsWindowFocused();
        Application.isFocused = _focused;
        try
        {
            int frame = 0;
            var stats = new FrameStats(_options.statsFrom);
            while (!Raylib.WindowShouldClose() && !_quitRequested)
            {
                frame++;
                _frameNumber = frame;
                bool last = _options.frames.HasValue && frame >= _options.frames.Value;
                _captureThisFrame = last && _options.screenshot != null;
                _captureFileThisFrame = _options.screenshotsAt.GetValueOrDefault(frame);
                _captureSheetThisFrame = _options.contactSheet != null
                    && Game.CourseSheet.CourseCapturedAt(frame, _options.sheetCourses.Count) >= 0;
                stats.BeginFrame(frame);
                Step();
                stats.EndFrame(frame);
                if (frame == 1) StartBackgroundWork();
                if (last) break;
            }
            if (_options.scripted && _options.slowFrames is { } slowMs) Log.Info(stats.SlowFrames(slowMs));
            if (_options.scripted) Log.Info(stats.Summary(frame));
            Game.GameSettings.current.SetWindowSize(_windowedSize.w, _windowedSize.h);
            if (_options.screenshot != null && capture == null) CaptureFinalFrame();
        }
        finally
        {
            Graphics.host = null;
            _graphics.Dispose();
            _textures.Dispose();
            _frame.Dispose();
        }
    }

    // Work that readies later frames runs beside the game once the first frame is out.
    static void StartBackgroundWork()
    {
        ArtAhead.Start();
        GenericWarmer.Start([typeof(Program).Assembly, typeof(FrameLoop).Assembly, typeof(Game.GameController).Assembly,
            typeof(nkast.Aether.Physics2D.Dynamics.World).Assembly]);
    }

    void Step()
    {
        FollowFullscreenSetting();
        ApplyFrameRate();
        FitGameArea();
        TrackFocus();
        InputFeeder.Poll(_area.x, _area.y, _area.h);
        _options.script.Apply(_frameNumber, _area.h);
        float delta = _options.scripted ? ScriptedFrameDelta : Raylib.GetFrameTime();
        FrameLoop.Advance(delta, _render);
        PlayerPrefs.SaveIfDirtyInBackground();
        _textures.EndFrame();
        _graphics.EndFrame();
    }

    // A window closed by the user still leaves a screenshot of what it showed.
    void CaptureFinalFrame()
    {
        _captureThisFrame = true;
        Render();
    }

    void FollowFullscreenSetting()
    {
        var settings = Game.GameSettings.current;
        if (Raylib.IsKeyPressed(KeyboardKey.F11)) settings.SetFullscreen(!settings.Fullscreen);
        bool fullscreen = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        if (!fullscreen) _windowedSize = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (settings.Fullscreen != fullscreen) Raylib.ToggleBorderlessWindowed();
    }

    void FitGameArea()
    {
        _area = Engine.Screen.FitGameArea(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Engine.Screen.SetSize(_area.w, _area.h);
    }

    void ApplyFrameRate()
    {
        int wanted = _options.scripted ? 0 : Math.Max(0, Application.targetFrameRate);
        if (wanted == _appliedFrameRate) return;
        Raylib.SetTargetFPS(wanted);
        _appliedFrameRate = wanted;
    }

    // Scripted runs ignore focus so they repeat whatever the desktop does.
    void TrackFocus()
    {
        if (_options.scripted) return;
        bool focused = Raylib.IsWindowFocused();
        if (focused == _focused) return;
        _focused = focused;
        Application.isFocused = focused;
        FrameLoop.ApplicationPause(!focused);
    }

    void Render()
    {
        var camera = Camera.main;
        var bg = camera?.backgroundColor ?? Engine.Color.black;
        var target = _frame.Fit(_area.x, _area.y, _area.w, _area.h);
        Raylib.BeginDrawing();
        Raylib.ClearBackground(BarColor);
        _frame.Begin(new RColor(bg.R8, bg.G8, bg.B8, (byte)255));
        _painter.Begin(target);
        RenderPipeline.Render(_painter, camera);
        _painter.End();
        _frame.End();
        _frame.Present();
        if (_captureThisFrame)
        {
            capture = ScreenCapture.GameArea(_area.x, _area.y, _area.w, _area.h);
            _captureThisFrame = false;
        }
        if (_captureSheetThisFrame) sheet.Add(ScreenCapture.GameArea(_area.x, _area.y, _area.w, _area.h));
        if (_captureFileThisFrame != null)
        {
            Program.WritePng(_captureFileThisFrame, ScreenCapture.GameArea(_area.x, _area.y, _area.w, _area.h));
            _captureFileThisFrame = null;
        }
        Raylib.EndDrawing();
    }
}
