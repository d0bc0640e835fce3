namespace CrashCourse.Desktop.Tests;

public class DesktopOptionsTests
{
    [Fact]
    public void ReadsEveryFlag()
    {
        Assert.True(DesktopOptions.TryParse(
            ["--frames", "120", "--screenshot", "out.png", "--data-dir", "/tmp/x", "--seed", "-7", "--scene", "demo"],
            out var o, out var error), error);
        Assert.Equal(120, o.frames);
        Assert.True(o.scripted);
        Assert.Equal("out.png", o.screenshot);
        Assert.Equal("/tmp/x", o.dataDir);
        Assert.Equal(-7, o.seed);
        Assert.Equal("demo", o.scene);
        Assert.False(o.help);
    }

    [Fact]
    public void DefaultsToThePlayableDemoInRealTime()
    {
        Assert.True(DesktopOptions.TryParse([], out var o, out _));
        Assert.Equal(SceneCatalog.DefaultScene, o.scene);
        Assert.False(o.scripted);
        Assert.Null(o.screenshot);
    }

    [Theory]
    [InlineData("--frames", "0", "at least 1")]
    [InlineData("--frames", "ten", "whole number")]
    [InlineData("--seed", "1.5", "integer")]
    [InlineData("--scene", "nowhere", "no scene 'nowhere'")]
    [InlineData("--fullscreen", null, "unknown option")]
    [InlineData("--screenshot", null, "needs a value")]
    public void RejectsBadInputWithAMessage(string flag, string? value, string message)
    {
        string[] args = value == null ? [flag] : [flag, value];
        Assert.False(DesktopOptions.TryParse(args, out _, out var error));
        Assert.Contains(message, error);
    }
}
