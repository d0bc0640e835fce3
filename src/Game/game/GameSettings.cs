using System.Globalization;
using System.Text.Json;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>The player's settings beyond the sound and music switches: feel, accessibility, the
/// launch control and the window. One JSON file in the settings folder, written at every change.
/// The game reads them where they act, so a change applies at once.</summary>
public sealed class GameSettings
{
    public const string FileName = "settings.json";
    public const int MinWindowWidth = 180, MinWindowHeight = 320, MaxWindowSide = 16384;

    public enum GaugeSpeed { Normal, Slow }

    /// <summary>Hold and release, or press once to start the swing and again to launch.</summary>
    public enum LaunchMode { Hold, PressTwice }

    static GameSettings? _current;

    static GameSettings() => FrameLoop.Resetting += () => _current = null;

    /// <summary>The settings in use; the first access reads the file in the settings folder.</summary>
    public static GameSettings current => _current ??= Load(Path.Combine(AppPaths.Config, FileName));

    readonly string _path;

    GameSettings(string path) => _path = path;

    public string path => _path;
    public bool CameraShake { get; private set; } = true;
    public bool SlowMotion { get; private set; } = true;
    public bool BonesAndBlood { get; private set; } = true;
    public GaugeSpeed Gauge { get; private set; } = GaugeSpeed.Normal;
    public LaunchMode Launch { get; private set; } = LaunchMode.Hold;
    public bool Fullscreen { get; private set; }
    public bool PauseOnFocusLoss { get; private set; } = true;
    public int WindowWidth { get; private set; } = 540;
    public int WindowHeight { get; private set; } = 960;

    /// <summary>The launch gauge's swing rate for the gauge speed: slow swings at half the rate.</summary>
    public float GaugeRate => Gauge == GaugeSpeed.Slow ? 0.5f : 1f;

    public void SetCameraShake(bool on) => Change(() => CameraShake = on);
    public void SetSlowMotion(bool on) => Change(() => SlowMotion = on);
    public void SetBonesAndBlood(bool on) => Change(() => BonesAndBlood = on);
    public void SetGauge(GaugeSpeed speed) => Change(() => Gauge = speed);
    public void SetLaunch(LaunchMode mode) => Change(() => Launch = mode);
    public void SetFullscreen(bool on) => Change(() => Fullscreen = on);
    public void SetPauseOnFocusLoss(bool on) => Change(() => PauseOnFocusLoss = on);

    /// <summary>The windowed size to open with next time; sizes outside the sane range are ignored.</summary>
    public void SetWindowSize(int width, int height)
    {
        if (!SaneWindow(width, height) || (width == WindowWidth && height == WindowHeight)) return;
        Change(() => (WindowWidth, WindowHeight) = (width, height));
    }

    void Change(Action change)
    {
        change();
        Save();
    }

    /// <summary>Reads the file; a missing one gives the defaults, a damaged one is moved aside with a
    /// log line and the defaults are used, a value of the wrong kind keeps its default.</summary>
    public static GameSettings Load(string path)
    {
        var settings = new GameSettings(Path.GetFullPath(path));
        if (!File.Exists(path)) return settings;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("not a JSON object");
            settings.Read(doc.RootElement);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Settings: {path} is damaged ({e.Message}); using the defaults, bad file kept as {MoveAside(path)}");
            return new GameSettings(settings._path);
        }
        return settings;
    }

    /// <summary>Makes these the settings in use, as a new run that read them would.</summary>
    public static void Use(GameSettings settings) => _current = settings;

    void Read(JsonElement root)
    {
        CameraShake = Bool(root, "cameraShake", CameraShake);
        SlowMotion = Bool(root, "slowMotion", SlowMotion);
        BonesAndBlood = Bool(root, "bonesAndBlood", BonesAndBlood);
        Fullscreen = Bool(root, "fullscreen", Fullscreen);
        PauseOnFocusLoss = Bool(root, "pauseOnFocusLoss", PauseOnFocusLoss);
        Gauge = Choice(root, "gaugeSpeed", Gauge);
        Launch = Choice(root, "launchMode", Launch);
        int w = Int(root, "windowWidth", WindowWidth), h = Int(root, "windowHeight", WindowHeight);
        if (SaneWindow(w, h)) (WindowWidth, WindowHeight) = (w, h);
        else Log.Warning($"Settings: window size {w} x {h} in {_path} is out of range; keeping {WindowWidth} x {WindowHeight}");
    }

    bool Bool(JsonElement root, string name, bool fallback)
    {
        if (!root.TryGetProperty(name, out var v)) return fallback;
        if (v.ValueKind is JsonValueKind.True or JsonValueKind.False) return v.GetBoolean();
        return Ignored(name, fallback);
    }

    int Int(JsonElement root, string name, int fallback)
    {
        if (!root.TryGetProperty(name, out var v)) return fallback;
        return v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int n) ? n : Ignored(name, fallback);
    }

    T Choice<T>(JsonElement root, string name, T fallback) where T : struct, Enum
    {
        if (!root.TryGetProperty(name, out var v)) return fallback;
        // By name only: a number would pass Enum.TryParse even when no choice has it.
        var match = Enum.GetNames<T>().FirstOrDefault(n => string.Equals(n, v.ValueKind == JsonValueKind.String ? v.GetString() : null,
            StringComparison.OrdinalIgnoreCase));
        return match != null ? Enum.Parse<T>(match) : Ignored(name, fallback);
    }

    T Ignored<T>(string name, T fallback)
    {
        Log.Warning($"Settings: '{name}' in {_path} is not a valid value; keeping {fallback}");
        return fallback;
    }

    static bool SaneWindow(int w, int h) => w >= MinWindowWidth && h >= MinWindowHeight && w <= MaxWindowSide && h <= MaxWindowSide;

    /// <summary>Writes the file through a flushed temp file renamed over it, so a crash never leaves half a file.
    /// A failed write is logged; the settings still apply for this session.</summary>
    public void Save()
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
            var temp = _path + ".tmp";
            using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(Serialize());
                fs.Flush(true);
            }
            File.Move(temp, _path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Settings: could not save {_path}: {e.Message}");
        }
    }

    byte[] Serialize()
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteBoolean("cameraShake", CameraShake);
            w.WriteBoolean("slowMotion", SlowMotion);
            w.WriteBoolean("bonesAndBlood", BonesAndBlood);
            w.WriteString("gaugeSpeed", Gauge.ToString());
            w.WriteString("launchMode", Launch.ToString());
            w.WriteBoolean("fullscreen", Fullscreen);
            w.WriteBoolean("pauseOnFocusLoss", PauseOnFocusLoss);
            w.WriteNumber("windowWidth", WindowWidth);
            w.WriteNumber("windowHeight", WindowHeight);
            w.WriteEndObject();
        }
        return stream.ToArray();
    }

    static string MoveAside(string path)
    {
        var target = $"{path}.corrupt-{DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture)}";
        for (int n = 1; File.Exists(target); n++) target = $"{path}.corrupt-{n}";
        try
        {
            File.Move(path, target);
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"{path} (could not be moved: {e.Message})";
        }
    }
}
