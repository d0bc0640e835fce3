/*
 * Exercises DesktopOptions on its own, by calling TryParse with argument lists and searching the
 * Usage text, so no window or game process is needed. One test passes many flags together and
 * checks each parsed value, another pins the defaults for an empty command line, and the theory
 * feeds one bad flag at a time and expects a telling message.
 */
namespace CrashCourse.Desktop.Tests;

public class DesktopOptionsTests
{
    [Fact]
    public void ReadsEveryFlag()
    {
        // The parser's own message is passed to the assertion, so a failure shows which argument
        // it refused. --press and --key are each given twice to show that repeats add up and do
        // not overwrite.
        Assert.True(DesktopOptions.TryParse(
            ["--frames", "120", "--screenshot", "out.png", "--data-dir", "/tmp/x", "--seed", "-7", "--scene", "demo",
             "--press", "10.5,20,30", "--press", "1,2,40,9", "--drag", "100,600,100,200,50,20", "--screenshot-at", "12:a/b.png", "--key", "downarrow,5", "--key", "JoystickButton0,9,40", "--level", "7", "--window", "720x1280", "--stats-from", "140", "--slow-frames", "4.5"],
            out var o, out var error), error);
        Assert.Equal(120, o.frames);
        Assert.True(o.scripted);
        Assert.Equal("out.png", o.screenshot);
        Assert.Equal("/tmp/x", o.dataDir);
        Assert.Equal(-7, o.seed);
        Assert.Equal("demo", o.scene);
        Assert.False(o.help);
        var point = new System.Numerics.Vector2(10.5f, 20);
        // A press given without a length lasts 3 frames, and its start and end are the same point.
        // The fraction in 10.5 must survive parsing.
        Assert.Equal(new InputScript.Press(point, point, 30, 3), o.script.presses[0]);
        Assert.Equal(9, o.script.presses[1].frames);
        // Drags go into the same list as presses, in command-line order, so this one comes third.
        var drag = o.script.presses[2];
        Assert.Equal((50, 20), (drag.frame, drag.frames));
        // The drag starts at frame 50 and takes 20 frames, moving in a straight line. At frame 60
        // it is half way: 600 - 400 * 10 / 20 = 400. At frame 70 it reaches the end point.
        Assert.Equal(new System.Numerics.Vector2(100, 600), drag.At(50));
        Assert.Equal(new System.Numerics.Vector2(100, 400), drag.At(60));
        Assert.Equal(new System.Numerics.Vector2(100, 200), drag.At(70));
        Assert.Equal("a/b.png", o.screenshotsAt[12]);
        Assert.Equal(7, o.level);
        Assert.Equal(140, o.statsFrom);
        Assert.Equal(4.5, o.slowFrames);
        Assert.Equal((720, 1280), o.window);
        // The name was given as "downarrow", so key names match whatever their case. Without a
        // length a key is held for 3 frames, like a press.
        Assert.Equal(new InputScript.KeyPress(Engine.KeyCode.DownArrow, 5, 3), o.script.keys[0]);
        Assert.Equal(new InputScript.KeyPress(Engine.KeyCode.JoystickButton0, 9, 40), o.script.keys[1]);
    }

    [Fact]
    public void TheHelpListsTheKeysAndGamepadButtons()
    {
        foreach (var word in new[] { "Tab", "Enter", "Escape", "hold Space", "V vehicle", "R reset", "P pause", "A presses", "B back", "shoulders", "Start pauses" })
            Assert.Contains(word, DesktopOptions.Usage);
    }

    [Fact]
    public void DefaultsToThePlayableDemoInRealTime()
    {
        Assert.True(DesktopOptions.TryParse([], out var o, out _));
        // With no arguments the run must not count as scripted. Level and window stay null, which
        // lets the caller tell "not given" from any real value.
        Assert.Equal(SceneCatalog.DefaultScene, o.scene);
        Assert.False(o.scripted);
        Assert.Null(o.screenshot);
        Assert.Null(o.level);
        Assert.Null(o.window);
    }

    [Fact]
    public void TheHelpNamesTheLevelAndWindowOptionsAndSaysWhatPressesAndScreenshotsCount()
    {
        var usage = DesktopOptions.Usage;
        foreach (var part in new[] { "--level N", "--window WxH", "--drag X1,Y1,X2,Y2,F,N", "game-area pixel", "at frame F (counted from 1)" })
            Assert.Contains(part, usage);
    }

    /// <summary>
    /// Each row holds a flag, its value and a piece of the expected message. Several sit right at a
    /// limit: levels 0 and 51 lie just outside 1 to 50, and 100x900 fails on its width alone, as
    /// 900 is above the minimum height. Others are values a plain .NET parse would let through:
    /// int.Parse accepts "+3", and Enum.Parse accepts "7" as a key.
    /// </summary>
    [Theory]
    [InlineData("--frames", "0", "at least 1")]
    [InlineData("--frames", "ten", "whole number")]
    [InlineData("--stats-from", "0", "at least 1")]
    [InlineData("--slow-frames", "-1", "milliseconds")]
    [InlineData("--seed", "1.5", "integer")]
    [InlineData("--scene", "nowhere", "no scene 'nowhere'")]
    [InlineData("--fullscreen", null, "unknown option")]
    [InlineData("--screenshot", null, "needs a value")]
    [InlineData("--press", "10,20", "X,Y,FRAME")]
    [InlineData("--press", "10,20,0", "X,Y,FRAME")]
    [InlineData("--press", "10,20,5,0", "FRAMES of at least 1")]
    [InlineData("--drag", "1,2,3,4,5", "X1,Y1,X2,Y2,FRAME,FRAMES")]
    [InlineData("--drag", "1,2,3,4,0,5", "X1,Y1,X2,Y2,FRAME,FRAMES")]
    [InlineData("--drag", "1,2,3,4,5,0", "X1,Y1,X2,Y2,FRAME,FRAMES")]
    [InlineData("--key", "Space", "KEY,FRAME")]
    [InlineData("--key", "Nothing,5", "KEY,FRAME")]
    [InlineData("--key", "7,5", "KEY,FRAME")]
    [InlineData("--key", "P,5,0", "KEY,FRAME")]
    [InlineData("--screenshot-at", "shot.png", "FRAME:FILE")]
    [InlineData("--screenshot-at", "0:shot.png", "FRAME:FILE")]
    [InlineData("--level", "0", "from 1 to 50")]
    [InlineData("--level", "51", "from 1 to 50")]
    [InlineData("--level", "+3", "from 1 to 50")]
    [InlineData("--window", "720", "WIDTHxHEIGHT")]
    [InlineData("--window", "100x900", "at least 180x320")]
    [InlineData("--window", "720x-5", "WIDTHxHEIGHT")]
    [InlineData("--window", "99999x900", "WIDTHxHEIGHT")]
    public void RejectsBadInputWithAMessage(string flag, string? value, string message)
    {
        // A null value passes the flag alone, which is how the missing value and the unknown
        // option are tested.
        string[] args = value == null ? [flag] : [flag, value];
        Assert.False(DesktopOptions.TryParse(args, out _, out var error));
        // Only a fragment is compared, so the wording around it can change freely.
        Assert.Contains(message, error);
    }
}
