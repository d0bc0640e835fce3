using System.Globalization;
using Xunit.Abstractions;

namespace CrashCourse.Desktop.Tests;

/// <summary>The game played in its real window with scripted presses: the first launch into level 1,
/// a win, the next level under the cross-fade, a loss and a retry; then a second start on the home
/// screen and the level list. The screenshots stay in a folder named in the test's output.</summary>
public sealed class GameEndToEndTests : IDisposable
{
    // A course that any launch wins (its goal spans the floor), and one that none does.
    internal const string WideGoal = """{ "elements": [ { "kind": "ground", "shape": "box", "position": [25, -0.5], "size": [80, 1] }, { "kind": "goal", "position": [20, 0.5], "size": [40, 1] } ] }""";
    const string NoGoal = """{ "elements": [ { "kind": "ground", "shape": "box", "position": [25, -0.5], "size": [80, 1] }, { "kind": "goal", "position": [300, 0.5] } ] }""";
    internal const string Home = """{ "isPreview": true, "previewPosition": [0, 0], "elements": [ { "kind": "ground", "shape": "box", "position": [25, -0.5], "size": [80, 1] } ] }""";

    // The window's game area is 540 x 960 pixels for a 720 x 1280 canvas.
    const float PixelsPerUnit = 0.75f;

    readonly ShotFolder _folder = new("e2e");
    readonly ITestOutputHelper _output;

    public GameEndToEndTests(ITestOutputHelper output)
    {
        _output = output;
        var levels = _folder.levels;
        File.WriteAllText(Path.Combine(levels, "Level1.json"), WideGoal);
        File.WriteAllText(Path.Combine(levels, "Level2.json"), NoGoal);
        File.WriteAllText(Path.Combine(levels, "LevelHome.json"), Home);
    }

    public void Dispose() => _folder.Dispose();

    /// <summary>"--press" at a canvas point (units from the centre across, from the bottom up).</summary>
    internal static string[] Press(float x, float yFromBottom, int frame, int frames = 3) =>
        ["--press", string.Create(CultureInfo.InvariantCulture, $"{270f + x * PixelsPerUnit},{960f - yFromBottom * PixelsPerUnit},{frame},{frames}")];

    string[] Shot(int frame, string name) => ["--screenshot-at", $"{frame}:{Path.Combine(_folder.shots, name)}"];

    string[] Run(params string[][] parts) => ["--levels", _folder.levels, "--data-dir", Path.Combine(_folder.dir, "data"), .. parts.SelectMany(p => p)];

    PngReader Screenshot(string name) => PngReader.Read(File.ReadAllBytes(Path.Combine(_folder.shots, name)));

    string Log() => File.ReadAllText(Path.Combine(_folder.dir, "data", "state", "crash-course.log"));

    // Canvas points of the controls the script presses.
    internal const float LaunchY = 170f, NextY = 360f, RetryY = 550f, LevelsY = 310f, PlayY = 490f;

    [Fact]
    public void APlayerWinsLosesRetriesAndComesBackToTheHomeScreen()
    {
        using var display = VirtualDisplay.Open();
        _output.WriteLine($"screenshots in {_folder.shotsToLookAt}");

        var first = GameProcess.Run(display.name, TimeSpan.FromSeconds(240), Run(
            ["--frames", "1800", "--screenshot", Path.Combine(_folder.shots, "retry.png")],
            Shot(60, "hud.png"), Press(0f, LaunchY, 70, 30), Shot(115, "flight.png"),
            Shot(900, "win.png"), Press(0f, NextY, 920), Shot(957, "fade.png"),
            Press(0f, LaunchY, 1010, 30), Shot(1700, "lose.png"), Press(0f, RetryY, 1720)));
        Assert.True(first.exitCode == 0, $"exit {first.exitCode}\n{first.output}\n{first.errors}");
        var log = Log();
        AssertInOrder(log, "Load 01", "Complete 01", "Load 02", "Fail 02", "Load 02");

        var hud = Screenshot("hud.png");
        Assert.True(IsGreen(hud.Pixel(270, Y(LaunchY))), "the launch button shows before the launch");
        Assert.False(IsGreen(Screenshot("flight.png").Pixel(270, Y(LaunchY))), "the launch button is gone in flight");
        Assert.True(IsGreen(Screenshot("win.png").Pixel(110, 212)), "the win popup's ribbon");
        Assert.True(Brightness(Screenshot("fade.png")) < Brightness(Screenshot("win.png")) * 0.5f, "next goes through black");
        var lose = Screenshot("lose.png").Pixel(110, 222);
        Assert.True(lose.r > lose.g + 60, $"the lose popup's ribbon {lose}");
        Assert.True(IsGreen(Screenshot("retry.png").Pixel(270, Y(LaunchY))), "the retried level is ready to launch");

        var second = GameProcess.Run(display.name, TimeSpan.FromSeconds(120), Run(
            ["--frames", "240"], Shot(12, "home.png"), Shot(20, "home-later.png"), Press(0f, LevelsY, 140), Shot(230, "list.png")));
        Assert.True(second.exitCode == 0, $"exit {second.exitCode}\n{second.output}\n{second.errors}");
        // The second start plays no course: it opens on the home screen (the log file runs on).
        Assert.DoesNotContain("] Load 0", Log()[log.Length..]);
        var home = Screenshot("home.png");
        Assert.True(IsGreen(home.Pixel(270, Y(PlayY))), "the home screen's play button");
        Assert.True(Differs(home, Screenshot("home-later.png"), 300, 460) > 20, "the background level moves under the home screen");
        var header = Screenshot("list.png").Pixel(500, 20);
        Assert.True(header.b > header.r && header.r < 80, $"the level list's header {header}");
    }

    static int Y(float canvasFromBottom) => (int)(960f - canvasFromBottom * PixelsPerUnit);

    static bool IsGreen((byte r, byte g, byte b, byte a) p) => p.g > p.r + 40 && p.g > p.b + 20;

    static float Brightness(PngReader png)
    {
        long sum = 0;
        for (int i = 0; i < png.rgba.Length; i += 4) sum += png.rgba[i] + png.rgba[i + 1] + png.rgba[i + 2];
        return sum / (png.rgba.Length / 4f * 3f);
    }

    /// <summary>Pixels that changed between two shots within a band of rows.</summary>
    static int Differs(PngReader a, PngReader b, int fromRow, int toRow)
    {
        int changed = 0;
        for (int y = fromRow; y < toRow; y++)
            for (int x = 0; x < a.width; x++)
                if (a.Pixel(x, y) != b.Pixel(x, y)) changed++;
        return changed;
    }

    static void AssertInOrder(string log, params string[] lines)
    {
        int at = 0;
        foreach (var line in lines)
        {
            int found = log.IndexOf("] " + line, at, StringComparison.Ordinal);
            Assert.True(found >= 0, $"'{line}' after position {at} in the log:\n{log}");
            at = found + line.Length;
        }
    }
}
