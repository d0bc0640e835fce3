namespace CrashCourse.Desktop.Tests;

public class ScriptedClickTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("crash-course-click-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void ScriptedClickOnTheDemoButtonCountsAndBurstsSparksOverTheCanvas()
    {
        using var display = VirtualDisplay.Open();
        var early = Path.Combine(_dir, "before.png");
        var shot = Path.Combine(_dir, "after.png");
        // The demo's button sits 110 px in from the right and 200 px down from the top.
        var run = GameProcess.Run(display.name, TimeSpan.FromSeconds(120),
            "--scene", "demo", "--frames", "80", "--press", "430,200,60,3", "--screenshot-at", "59:" + early,
            "--screenshot", shot, "--data-dir", Path.Combine(_dir, "data"), "--seed", "1");
        Assert.True(run.exitCode == 0, $"exit {run.exitCode}\n{run.output}\n{run.errors}");
        Assert.Contains("demo clicks: 1", run.output);
        Assert.DoesNotContain("demo clicks: 2", run.output);

        var before = PngReader.Read(File.ReadAllBytes(early));
        var after = PngReader.Read(File.ReadAllBytes(shot));
        // The canvas: the red button and the pale rows of the list.
        var button = after.Pixel(380, 185);
        Assert.True(button.r > 180 && button.g < 110, $"button {button}");
        var row = after.Pixel(40, 320);
        Assert.True(row.r > 220 && row.g > 220 && row.b > 200, $"list row {row}");
        Assert.Equal(0, Sparks(before));
        Assert.True(Sparks(after) > 20, $"only {Sparks(after)} spark pixels after the click");
    }

    // Warm pixels in the sky around the button, outside the button itself.
    static int Sparks(PngReader png)
    {
        int n = 0;
        for (int y = 60; y < 340; y += 2)
            for (int x = 280; x < 540; x += 2)
            {
                if (x >= 336 && x <= 524 && y >= 158 && y <= 242) continue;
                var p = png.Pixel(x, y);
                if (p.r > 190 && p.b < 110) n++;
            }
        return n;
    }
}
