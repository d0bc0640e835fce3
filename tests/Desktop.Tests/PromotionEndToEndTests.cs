using System.Text.Json;
using CrashCourse.Game.Tests.Support;
using Xunit.Abstractions;

namespace CrashCourse.Desktop.Tests;

/// <summary>The game in its real window with its remote settings on a loopback server: the first
/// start downloads the promoted game's video, the second shows it playing on the home screen.</summary>
public sealed class PromotionEndToEndTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("crash-course-promo-").FullName;
    readonly LoopbackServer _server = new();
    readonly ITestOutputHelper _output;

    public PromotionEndToEndTests(ITestOutputHelper output) => _output = output;

    public void Dispose()
    {
        _server.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    string Data => Path.Combine(_dir, "data");

    string Log() => File.ReadAllText(Path.Combine(Data, "state", "crash-course.log"));

    string Shot(string name) => Path.Combine(_dir, name);

    // The home screen's video, in window pixels (0.75 per canvas unit): right of the rider.
    const int PanelLeft = 430, PanelRight = 500, PanelTop = 330, PanelBottom = 420;

    [NeedsFfmpegFact]
    public void TheHomeScreenPlaysTheDownloadedVideo()
    {
        _server.Serve("/v7.mp4", new LoopbackServer.Reply(200, TestVideo.Make(180, 320)!, "video/mp4"));
        string list = $"7-{_server.Url("/v7.mp4")}-https://example.org/g7-Tower Jump";
        _server.Serve("/settings", LoopbackServer.Reply.Text(JsonSerializer.Serialize(new Dictionary<string, string> { ["adduration"] = "30", ["ad_inhouse"] = list })));
        Directory.CreateDirectory(Path.Combine(Data, "config"));
        File.WriteAllText(Path.Combine(Data, "config", "services.json"), JsonSerializer.Serialize(new { remoteSettings = _server.Url("/settings") }));
        using var display = VirtualDisplay.Open();

        var first = GameProcess.Run(display.name, TimeSpan.FromSeconds(120), "--data-dir", Data, "--frames", "240");
        Assert.True(first.exitCode == 0, $"exit {first.exitCode}\n{first.output}\n{first.errors}");
        Assert.Contains("File Saved!", Log());

        var second = GameProcess.Run(display.name, TimeSpan.FromSeconds(120), "--data-dir", Data, "--frames", "160",
            "--screenshot-at", $"120:{Shot("a.png")}", "--screenshot-at", $"150:{Shot("b.png")}");
        Assert.True(second.exitCode == 0, $"exit {second.exitCode}\n{second.output}\n{second.errors}");
        var log = Log();
        Assert.Equal(1, _server.Hits("/v7.mp4"));
        Assert.Contains("ShowCrossAds", log);
        Assert.DoesNotContain("Video: ", log);

        var a = PngReader.Read(File.ReadAllBytes(Shot("a.png")));
        var b = PngReader.Read(File.ReadAllBytes(Shot("b.png")));
        int changed = 0;
        for (int y = PanelTop; y <= PanelBottom; y += 2)
        for (int x = PanelLeft; x <= PanelRight; x += 2)
        {
            if (a.Pixel(x, y) != b.Pixel(x, y)) changed++;
        }
        _output.WriteLine($"changed samples inside the panel: {changed}");
        Assert.True(changed > 50, $"the video did not move between the two frames ({changed} samples changed)");
        var frame = a.Pixel(413, 400);
        Assert.True(frame.b > frame.r, $"the panel's navy frame is drawn at its corner, got {frame}");
    }
}
