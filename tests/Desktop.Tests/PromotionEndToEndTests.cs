/*
 * Checks by log text, request count and pixels that a promoted video is downloaded once and then
 * played from the data folder. The test scripts the loopback server and writes a services.json
 * that points the game at it, then runs the game twice on the same data folder. Frame numbers on
 * the command line place the press, the drags and the screenshots of the second run.
 * ChangedSamples and Count then read pairs of screenshots to tell a moving video from a still
 * picture.
 */
using System.Text.Json;
using CrashCourse.Game.Tests.Support;
using Xunit.Abstractions;

namespace CrashCourse.Desktop.Tests;

/// <summary>The game in its real window with its remote settings on a loopback server: the first
/// start downloads the promoted game's video, the second shows it playing on the home screen and,
/// dragged to the end of the level list, in the list's footer.</summary>
public sealed class PromotionEndToEndTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("crash-course-promo-").FullName;
    readonly LoopbackServer _server = new();
    readonly ITestOutputHelper _output;
    readonly string _shotsToLookAt = Path.Combine(Path.GetTempPath(), "crash-course-promo-screenshots");

    public PromotionEndToEndTests(ITestOutputHelper output) => _output = output;

    /// <summary>
    /// xUnit calls this after a failed test too, so the screenshots of a failure are also kept.
    /// They have to be copied out before _dir is deleted.
    /// </summary>
    public void Dispose()
    {
        _server.Dispose();
        Directory.CreateDirectory(_shotsToLookAt);
        foreach (var shot in Directory.GetFiles(_dir, "*.png")) File.Copy(shot, Path.Combine(_shotsToLookAt, Path.GetFileName(shot)), overwrite: true);
        Directory.Delete(_dir, recursive: true);
    }

    string Data => Path.Combine(_dir, "data");

    string Log() => File.ReadAllText(Path.Combine(Data, "state", "crash-course.log"));

    string Shot(string name) => Path.Combine(_dir, name);

    // The home screen's video, in window pixels (0.75 per canvas unit): right of the rider.
    const int PanelLeft = 430, PanelRight = 500, PanelTop = 330, PanelBottom = 420;

    // The level list's button on the home screen, and the drags that scroll the list to its end.
    const int LevelsX = 270, LevelsY = 727, FirstDrag = 170, Drags = 11, DragFrames = 15, DragEvery = 22;

    /// <summary>
    /// Drag i starts at frame 170 + 22i and lasts 15 frames, leaving 7 frames before the next. The
    /// last one (i = 10) runs from 390 to about 405, so the list has some 35 frames to settle
    /// before the footer screenshot at 440.
    /// </summary>
    static IEnumerable<string> DragsToTheFooter() => Enumerable.Range(0, Drags)
        .SelectMany(i => new[] { "--drag", $"270,850,270,100,{FirstDrag + i * DragEvery},{DragFrames}" });

    [NeedsFfmpegFact]
    public void TheHomeScreenAndTheLevelListFooterPlayTheDownloadedVideo()
    {
        _server.Serve("/v7.mp4", new LoopbackServer.Reply(200, TestVideo.Make(180, 320)!, "video/mp4"));
        // One entry joins four parts with hyphens: a 7, the video's address, a link and the title.
        // The address must use the path served above, which is also the one counted by Hits.
        string list = $"7-{_server.Url("/v7.mp4")}-https://example.org/g7-Tower Jump";
        _server.Serve("/settings", LoopbackServer.Reply.Text(JsonSerializer.Serialize(new Dictionary<string, string> { ["adduration"] = "30", ["ad_inhouse"] = list })));
        // The game has not run yet, so the folder must be made here: WriteAllText does not create
        // it.
        Directory.CreateDirectory(Path.Combine(Data, "config"));
        File.WriteAllText(Path.Combine(Data, "config", "services.json"), JsonSerializer.Serialize(new { remoteSettings = _server.Url("/settings") }));
        using var display = VirtualDisplay.Open();
        _output.WriteLine($"screenshots in {_shotsToLookAt}");

        var first = GameProcess.Run(display.name, TimeSpan.FromSeconds(120), "--data-dir", Data, "--frames", "240");
        Assert.True(first.exitCode == 0, $"exit {first.exitCode}\n{first.output}\n{first.errors}");
        Assert.Contains("File Saved!", Log());

        // The press at 155 must come after b.png at 150, or the second home screenshot could show
        // the level list. The run's 480 frames must reach past the last screenshot at 470.
        var second = GameProcess.Run(display.name, TimeSpan.FromSeconds(120), ["--data-dir", Data, "--frames", "480",
            "--screenshot-at", $"120:{Shot("a.png")}", "--screenshot-at", $"150:{Shot("b.png")}",
            "--press", $"{LevelsX},{LevelsY},155", .. DragsToTheFooter(),
            "--screenshot-at", $"440:{Shot("footer-a.png")}", "--screenshot-at", $"470:{Shot("footer-b.png")}"]);
        Assert.True(second.exitCode == 0, $"exit {second.exitCode}\n{second.output}\n{second.errors}");
        var log = Log();
        // The counter spans both runs, so one hit means the second start did not ask for the video
        // again.
        Assert.Equal(1, _server.Hits("/v7.mp4"));
        Assert.Contains("ShowCrossAds", log);
        Assert.DoesNotContain("Video: ", log);

        var a = Png("a.png");
        int changed = ChangedSamples(a, Png("b.png"), PanelLeft, PanelTop, PanelRight, PanelBottom);
        _output.WriteLine($"changed samples inside the home panel: {changed}");
        Assert.True(changed > 50, $"the video did not move between the two frames ({changed} samples changed)");
        // x = 413 lies left of PanelLeft, outside the sampled video, so a blue tint here comes
        // from the surround and not from a video frame.
        var frame = a.Pixel(413, 400);
        Assert.True(frame.b > frame.r, $"the panel's navy frame is drawn at its corner, got {frame}");

        var footer = Png("footer-a.png");
        int footerChanged = ChangedSamples(footer, Png("footer-b.png"), FooterLeft, FooterTop, FooterRight, FooterBottom);
        _output.WriteLine($"changed samples inside the footer panel: {footerChanged}");
        Assert.True(footerChanged > 50, $"the footer's video did not move between the two frames ({footerChanged} samples changed)");
        var footerFrame = footer.Pixel(218, 912);
        Assert.True(footerFrame.b > footerFrame.r + 30, $"the footer panel's navy frame is drawn below its name, got {footerFrame}");
        // The strip is 91 by 12 pixels, 1092 in all, and more than 40 of them must be nearly
        // white.
        int letters = Count(footer, FooterLeft, NameTop, FooterRight, NameBottom, p => p.r > 220 && p.g > 220 && p.b > 220);
        _output.WriteLine($"white samples in the footer's name strip: {letters}");
        Assert.True(letters > 40, $"the promoted game's name is written under the footer's video ({letters} white samples)");
    }

    // The footer's video and name strip, in window pixels, with the list dragged to its end.
    const int FooterLeft = 226, FooterRight = 316, FooterTop = 730, FooterBottom = 868, NameTop = 897, NameBottom = 908;

    PngReader Png(string name) => PngReader.Read(File.ReadAllBytes(Shot(name)));

    /// <summary>
    /// Both edges are included and every second pixel is read each way: the home panel gives 36 x
    /// 46 = 1656 samples. A difference in any channel counts a sample once.
    /// </summary>
    static int ChangedSamples(PngReader a, PngReader b, int left, int top, int right, int bottom)
    {
        int changed = 0;
        for (int y = top; y <= bottom; y += 2)
        for (int x = left; x <= right; x += 2)
        {
            if (a.Pixel(x, y) != b.Pixel(x, y)) changed++;
        }
        return changed;
    }

    static int Count(PngReader png, int left, int top, int right, int bottom, Func<(byte r, byte g, byte b, byte a), bool> match)
    {
        int n = 0;
        for (int y = top; y <= bottom; y++)
        for (int x = left; x <= right; x++)
        {
            if (match(png.Pixel(x, y))) n++;
        }
        return n;
    }
}
