namespace CrashCourse.Desktop.Tests;

/// <summary>The game's command line as a desktop user meets it: the help, a locked --level, and the
/// output of a start on a machine without a sound card.</summary>
public sealed class CommandLineTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("crash-course-cli-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void HelpListsTheOptionsAndTheKeysAndNeedsNoDisplay()
    {
        var run = GameProcess.Run(null, TimeSpan.FromSeconds(60), "--help");
        Assert.Equal(0, run.exitCode);
        foreach (var part in new[] { "--level N", "--window WxH", "--press", "--screenshot-at", "Keys:", "F11" })
            Assert.Contains(part, run.output);
    }

    [Fact]
    public void ALockedLevelIsNamedAsLockedAndTheSoundCardIsOneLineEitherWay()
    {
        using var display = VirtualDisplay.Open();
        var run = GameProcess.Run(display.name, TimeSpan.FromSeconds(120),
            "--data-dir", Path.Combine(_dir, "data"), "--level", "3", "--window", "360x640", "--frames", "20");
        Assert.True(run.exitCode == 0, $"exit {run.exitCode}\n{run.output}\n{run.errors}");
        string all = run.output + run.errors;
        Assert.Contains("Level 3 is locked: pass the levels before it first", all);
        Assert.Contains("Load 01", all);
        // With a sound card there is sound; without one, one line says so and the probing stays quiet.
        Assert.DoesNotContain("ALSA lib", all);
        Assert.DoesNotContain("AUDIO:", all);
        Assert.True(all.Split('\n').Count(l => l.Contains("Sound off")) <= 1, all);
    }
}
