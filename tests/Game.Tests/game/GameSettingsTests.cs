/*
 * Checks how the settings are loaded from their JSON file, changed through setters and written
 * back. GameSettings.current and Load give objects to read, and calling Load again on the same
 * path stands for the next run of the game. Bad content is treated in two ways: a file that cannot
 * be used as a whole is set aside, while a single bad value only falls back to its default.
 */
using CrashCourse.Engine;
using CrashCourse.Game.Tests.Support;
using Launch = CrashCourse.Game.GameSettings.LaunchMode;
using Speed = CrashCourse.Game.GameSettings.GaugeSpeed;

namespace CrashCourse.Game.Tests.Flow;

public sealed class GameSettingsTests : IDisposable
{
    readonly GameTestBed _bed = new();

    public void Dispose() => _bed.Dispose();

    string FilePath => Path.Combine(AppPaths.Config, GameSettings.FileName);

    [Fact]
    public void WithoutAFileEverySettingHasItsDefaultAndNothingIsWritten()
    {
        var s = GameSettings.current;
        Assert.Equal(FilePath, s.path);
        Assert.True(s.CameraShake && s.SlowMotion && s.BonesAndBlood && s.PauseOnFocusLoss);
        Assert.False(s.Fullscreen);
        Assert.Equal((Speed.Normal, Launch.Hold, 540, 960), (s.Gauge, s.Launch, s.WindowWidth, s.WindowHeight));
        Assert.Equal(1f, s.GaugeRate);
        // Reading the settings must not create the file; only a change does.
        Assert.False(File.Exists(FilePath));
    }

    [Fact]
    public void EveryChangeIsSavedAtOnceAndReadBackNextRun()
    {
        var s = GameSettings.current;
        s.SetCameraShake(false);
        // The file is read after the first setter alone, so saving cannot wait for a later change
        // or for exit.
        Assert.Contains("\"cameraShake\": false", File.ReadAllText(FilePath));
        s.SetSlowMotion(false);
        s.SetBonesAndBlood(false);
        s.SetGauge(Speed.Slow);
        s.SetLaunch(Launch.PressTwice);
        s.SetFullscreen(true);
        s.SetPauseOnFocusLoss(false);
        s.SetWindowSize(700, 1000);

        // All the values set above differ from the defaults, so a setting that was not saved would
        // show here.
        var again = GameSettings.Load(FilePath);
        Assert.False(again.CameraShake || again.SlowMotion || again.BonesAndBlood || again.PauseOnFocusLoss);
        Assert.True(again.Fullscreen);
        Assert.Equal((Speed.Slow, Launch.PressTwice, 700, 1000), (again.Gauge, again.Launch, again.WindowWidth, again.WindowHeight));
        Assert.Equal(0.5f, again.GaugeRate);
        Assert.False(File.Exists(FilePath + ".tmp"));
    }

    /// <summary>
    /// The rows are broken syntax, valid JSON whose root is not an object, and an empty file.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2, 3]")]
    [InlineData("")]
    public void ADamagedFileIsKeptAsideLoggedAndTheDefaultsUsed(string content)
    {
        Directory.CreateDirectory(AppPaths.Config);
        File.WriteAllText(FilePath, content);
        var s = GameSettings.Load(FilePath);
        Assert.True(s.CameraShake);
        Assert.Equal(Launch.Hold, s.Launch);
        Assert.Contains(_bed.log, l => l.StartsWith($"Settings: {FilePath} is damaged") && l.Contains(".corrupt-"));
        var aside = Directory.GetFiles(AppPaths.Config, GameSettings.FileName + ".corrupt-*").Single();
        Assert.Equal(content, File.ReadAllText(aside));

        // The next change writes a good file again.
        s.SetSlowMotion(false);
        Assert.False(GameSettings.Load(FilePath).SlowMotion);
    }

    [Fact]
    public void AValueOfTheWrongKindKeepsItsDefaultAndTheRestIsRead()
    {
        Directory.CreateDirectory(AppPaths.Config);
        File.WriteAllText(FilePath, """
            { "cameraShake": 3, "slowMotion": false, "gaugeSpeed": "fast", "launchMode": "pressTwice",
              "windowWidth": 20, "windowHeight": 900, "fullscreen": "yes" }
            """);
        var s = GameSettings.Load(FilePath);
        Assert.True(s.CameraShake);
        Assert.False(s.SlowMotion);
        Assert.Equal(Speed.Normal, s.Gauge);
        Assert.Equal(Launch.PressTwice, s.Launch);
        Assert.False(s.Fullscreen);
        // The width of 20 is out of range, and the acceptable height of 900 is dropped with it:
        // the size is taken as a pair or not at all.
        Assert.Equal((540, 960), (s.WindowWidth, s.WindowHeight));
        // One message for each bad entry: cameraShake, gaugeSpeed, fullscreen and the window size.
        Assert.Equal(4, _bed.log.Count(l => l.StartsWith("Settings: ")));
        Assert.True(File.Exists(FilePath));
    }

    [Fact]
    public void AWindowSizeOutOfRangeIsNotKept()
    {
        var s = GameSettings.current;
        s.SetWindowSize(100, 100);
        // The width is acceptable here, but the height is too large, so neither is kept and no
        // file is written.
        s.SetWindowSize(600, 99999);
        Assert.Equal((540, 960), (s.WindowWidth, s.WindowHeight));
        Assert.False(File.Exists(FilePath));
    }
}
