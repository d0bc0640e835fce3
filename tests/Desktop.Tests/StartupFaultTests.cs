/*
 * Runs the real game against bad starting conditions and judges it by exit code, log, console
 * output and the files it leaves. Each test gets its own temporary folder, in which Data, Prefs
 * and Log() name the places where the game keeps its state. Tests that need a particular save
 * write it before the start, while the SIGTERM test begins with none and drives a live process.
 * One further test calls FontSet directly and opens no window.
 */
using System.Runtime.InteropServices;
using System.Text;
using Xunit.Abstractions;

namespace CrashCourse.Desktop.Tests;

/// <summary>Starts of the real game that once went wrong: a damaged save (kept aside, the game starts
/// fresh), a save with a byte-order mark (read as good), a data folder that is a file (a temporary
/// folder instead, said on screen), and SIGTERM (saved, and a clean exit). Screenshots stay in a
/// folder named in the test's output.</summary>
public sealed class StartupFaultTests : IDisposable
{
    const int SigTerm = 15;
    /// <summary>
    /// A save with progress on level 3, so a start that reads it can be told from a fresh one,
    /// which loads level 1.
    /// </summary>
    const string Progress = """{"version":1,"prefs":{"FirstOpenKey":{"int":0},"LastLevelKey":{"int":3},"CurrentLevelKey":{"int":3}}}""";
    readonly string _dir = Directory.CreateTempSubdirectory("crash-course-faults-").FullName;
    /// <summary>
    /// Unlike _dir, this folder has a fixed name and outlives the test, so a later run overwrites
    /// screenshots of the same name.
    /// </summary>
    readonly string _shots = Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), "crash-course-startup-faults")).FullName;
    readonly ITestOutputHelper _output;

    public StartupFaultTests(ITestOutputHelper output)
    {
        _output = output;
        _output.WriteLine($"screenshots in {_shots}");
    }

    // Screenshots are taken in the test's own folder, then copied where a person can look at them.
    public void Dispose()
    {
        foreach (var shot in Directory.GetFiles(_dir, "*.png")) File.Copy(shot, Path.Combine(_shots, Path.GetFileName(shot)), overwrite: true);
        Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// The C library's kill returns 0 when the signal was sent and -1 on failure, which the SIGTERM
    /// test asserts.
    /// </summary>
    [DllImport("libc", EntryPoint = "kill")]
    static extern int Signal(int pid, int signal);

    string Data => Path.Combine(_dir, "data");
    string Prefs => Path.Combine(Data, "data", "prefs.json");
    string Log() => File.ReadAllText(Path.Combine(Data, "state", "crash-course.log"));

    static byte[] SaveFile(string kind) => kind switch
    {
        "lone surrogate value" => Encoding.UTF8.GetBytes("""{"version":1,"prefs":{"FirstOpenKey":{"int":0},"name":{"string":"\ud800"}}}"""),
        "lone surrogate key" => Encoding.UTF8.GetBytes("""{"version":1,"prefs":{"FirstOpenKey":{"int":0},"\ud800":{"int":1}}}"""),
        _ => [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes(Progress)],
    };

    [Theory]
    [InlineData("lone surrogate value", "level1")]
    [InlineData("lone surrogate key", "level1")]
    [InlineData("byte-order mark", "home")]
    public void ABadSaveFileStartsNormally(string kind, string screen)
    {
        using var display = VirtualDisplay.Open();
        // WriteAllBytes does not create folders, and the game has not yet run to make this one.
        Directory.CreateDirectory(Path.GetDirectoryName(Prefs)!);
        var bytes = SaveFile(kind);
        File.WriteAllBytes(Prefs, bytes);
        var shot = Path.Combine(_dir, $"{kind.Replace(' ', '-')}.png");

        var run = GameProcess.Run(display.name, TimeSpan.FromSeconds(120), "--data-dir", Data, "--frames", "150", "--screenshot", shot);

        Assert.True(run.exitCode == 0, $"exit {run.exitCode}\n{run.output}\n{run.errors}");
        var log = Log();
        Assert.DoesNotContain("[Error]", log);
        // A rejected save must be found exactly once under a prefs.json.corrupt- name, with its
        // bytes unchanged. An accepted one must leave no such file.
        var kept = Directory.GetFiles(Path.GetDirectoryName(Prefs)!, "prefs.json.corrupt-*");
        if (screen == "level1")
        {
            Assert.Contains("Preferences: starting with defaults", log);
            Assert.Equal(bytes, File.ReadAllBytes(Assert.Single(kept)));
            Assert.Contains("Load 01", log);
        }
        else
        {
            // With the mark skipped, the saved progress counts: no message about preferences, and
            // no level loaded, because the game opens on the home screen.
            Assert.Empty(kept);
            Assert.DoesNotContain("Preferences:", log);
            Assert.DoesNotContain("Load 0", log);
        }
        Assert.True(PngReader.Read(File.ReadAllBytes(shot)).width > 0);
    }

    [Fact]
    public void ADataFolderThatIsAFileGivesATemporaryFolderSaidOnScreen()
    {
        using var display = VirtualDisplay.Open();
        var notAFolder = Path.Combine(_dir, "a-file");
        File.WriteAllText(notAFolder, "not a folder");
        var shot = Path.Combine(_dir, "data-dir-is-a-file.png");

        var run = GameProcess.Run(display.name, TimeSpan.FromSeconds(120), "--data-dir", notAFolder, "--frames", "60", "--screenshot", shot);

        Assert.True(run.exitCode == 0, $"exit {run.exitCode}\n{run.output}\n{run.errors}");
        // The requested folder cannot hold a log here, so the evidence is taken from the console:
        // the reason on stderr, the player's notice on stdout.
        Assert.Contains("cannot be used; keeping data in", run.errors);
        Assert.Contains("Shown to the player: Saving in a temporary folder instead", run.output);
        // The notice strip sits near the top of the screen, dark over the sky.
        var image = PngReader.Read(File.ReadAllBytes(shot));
        // The point scales with the screenshot: at 540 x 960 it is x = 45, y = 172.
        var strip = image.Pixel(image.width / 12, (int)(image.height * 230f / 1280f));
        Assert.True(strip.b > strip.r && strip.r < 90, $"the notice strip {strip}");
    }

    [Fact]
    public async Task SigtermSavesAndQuitsCleanly()
    {
        using var display = VirtualDisplay.Open();
        using var game = GameProcess.Start(display.name, "--data-dir", Data);
        var output = game.StandardOutput;
        // ReadLine blocks, so it runs on a pool thread where WaitAsync can limit the wait to 60
        // seconds. If the game ends early, ReadLine returns null and the result is false.
        var started = Task.Run(() =>
        {
            while (output.ReadLine() is { } line)
                if (line.StartsWith("text font:", StringComparison.Ordinal)) return true;
            return false;
        });
        Assert.True(await started.WaitAsync(TimeSpan.FromSeconds(60)), "the game did not start");
        await Task.Delay(1500);

        Assert.Equal(0, Signal(game.Id, SigTerm));
        var result = GameProcess.Wait(game, TimeSpan.FromSeconds(60));

        Assert.True(result.exitCode == 0, $"exit {result.exitCode}\n{result.errors}");
        var log = Log();
        Assert.Contains("SIGTERM: saving and quitting", log);
        Assert.DoesNotContain("[Error]", log);
        // No save was written beforehand, so a key starting with LevelStatusKey can only have come
        // from the game itself.
        Assert.Contains("\"LevelStatusKey", File.ReadAllText(Prefs));
    }

    [Fact]
    public void AFontLookupThatHangsIsGivenUpAndKilled()
    {
        // The child would sleep for ten minutes, so a null result shows that the 300 ms limit
        // ended the wait. The echo case shows that normal output is returned without its trailing
        // newline.
        Assert.Null(FontSet.OutputOf("sleep", ["600"], TimeSpan.FromMilliseconds(300)));
        Assert.Equal("ok", FontSet.OutputOf("echo", ["ok"], TimeSpan.FromSeconds(30)));
    }
}
