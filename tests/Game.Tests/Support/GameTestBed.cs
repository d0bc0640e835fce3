using CrashCourse.Engine;
using CrashCourse.Game;

namespace CrashCourse.Game.Tests.Support;

/// <summary>A fresh engine, an empty preference store in a temporary folder, recording platform
/// services, and (when asked) the main scene. Levels are bare Level roots unless a test registers others.
/// Disposing it fails the test when an error was logged that the test did not expect.</summary>
public sealed class GameTestBed : IDisposable
{
    public const float Frame = 1f / 60f;

    public readonly string folder = Directory.CreateTempSubdirectory("crash-course-test-").FullName;
    public readonly FakeAds ads = new();
    public readonly RecordingAnalytics analytics = new();
    public readonly RecordingLinks links = new();
    /// <summary>Every line logged at Info and above.</summary>
    public readonly LogLines log = new();
    /// <summary>Every Debug line (the game state's transitions among them).</summary>
    public readonly LogLines debugLog = new();
    public readonly LogLines errors = new();
    readonly List<string> _expectedErrors = new();
    bool _disposed;
    public MainScene scene = null!;
    int _restarts;

    public GameTestBed() => Restart();

    /// <summary>Back to a fresh engine and an empty store, as at the start of a test.</summary>
    public void Restart()
    {
        FrameLoop.ResetAll();
        // The random source is seeded from the clock at start-up; a test starts from the same state whatever ran before it.
        Engine.Random.InitState(0);
        Resources.Clear();
        Screen.SetSize(540, 960);
        AppPaths.SetOverride(folder);
        PlayerPrefs.Open(Path.Combine(folder, $"prefs{++_restarts}.json"));
        PlatformServices.Reset();
        PlatformServices.ads = ads;
        PlatformServices.analytics = analytics;
        PlatformServices.links = links;
        PlatformServices.settings = new ServiceSettings();
        Log.toConsole = false;
        Log.Logged -= Record;
        Log.Logged += Record;
        FigurePrefabs.Register();
    }

    void Record(LogLevel level, string message)
    {
        if (level == LogLevel.Debug)
        {
            debugLog.Add(message);
            return;
        }
        log.Add(message);
        if (level == LogLevel.Error) errors.Add(message);
    }

    /// <summary>Lets this test log errors that contain the fragment.</summary>
    public GameTestBed ExpectError(string fragment)
    {
        _expectedErrors.Add(fragment);
        return this;
    }

    /// <summary>The logged errors no expectation of this test covers.</summary>
    public IReadOnlyList<string> UnexpectedErrors() =>
        errors.Where(e => !_expectedErrors.Exists(e.Contains)).ToList();

    /// <summary>Every "Levels/Level" n and the home level as an empty course with a Level root.</summary>
    public GameTestBed WithBareLevels(Action<Level>? setUp = null)
    {
        Resources.AddLoader(path => IsLevelPath(path)
            ? new Prefab(path, () =>
            {
                var go = new GameObject(path);
                var level = go.AddComponent<Level>();
                level.isPreview = path == GameController.PrepareLevelPath;
                setUp?.Invoke(level);
                return go;
            })
            : null);
        return this;
    }

    static bool IsLevelPath(string path) =>
        path == GameController.PrepareLevelPath ||
        path.StartsWith(GameController.LevelPath) && int.TryParse(path[GameController.LevelPath.Length..], out int n) && n >= 1 && n <= 50;

    public GameTestBed WithScene(List<Vehicles>? vehicles = null)
    {
        scene = MainScene.Build(vehicles);
        return this;
    }

    public GameController game => scene.game;
    public UIController ui => scene.ui;

    public void Tick(int frames = 1)
    {
        for (int i = 0; i < frames; i++) FrameLoop.Tick(Frame);
    }

    /// <summary>Runs whole frames until that much real time has passed.</summary>
    public void RunSeconds(float seconds) => Tick((int)MathF.Round(seconds / Frame));

    /// <summary>Frames until the condition holds, or -1 within the limit.</summary>
    public int FramesUntil(Func<bool> condition, int max = 2000)
    {
        for (int i = 1; i <= max; i++)
        {
            FrameLoop.Tick(Frame);
            if (condition()) return i;
        }
        return -1;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Log.Logged -= Record;
        Log.toConsole = true;
        FrameLoop.ResetAll();
        Resources.Clear();
        PlatformServices.Reset();
        AppPaths.SetOverride(null);
        try { Directory.Delete(folder, true); } catch (IOException) { }
        var unexpected = UnexpectedErrors();
        if (unexpected.Count > 0)
            throw new UnexpectedLogErrors(unexpected);
    }
}
