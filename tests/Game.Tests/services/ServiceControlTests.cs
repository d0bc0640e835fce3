/*
 * Checks how remote settings reach the game when its services start: the ad spacing in
 * GlobalVariable.timerad and the cross promotion list. StartWith installs the remote
 * configuration, builds the scene and runs frames until the log holds one of three closing lines.
 * A loopback server plays the good, broken, slow and throttled answers, and results are read from
 * the bed's log and the static spacing, which is 15 until a fetched or remembered value of 30
 * replaces it.
 */
using System.Diagnostics;
using CrashCourse.Engine;
using CrashCourse.Game.Tests.Support;

namespace CrashCourse.Game.Tests.Services;

public sealed class ServiceControlTests : IDisposable
{
    readonly GameTestBed _bed = new GameTestBed().WithBareLevels();
    readonly LoopbackServer _server = new();

    public void Dispose()
    {
        _server.Dispose();
        _bed.Dispose();
    }

    /// <summary>Starts the scene with the remote settings at address and runs frames until the fetch has been answered.</summary>
    void StartWith(string address, TimeSpan? timeout = null)
    {
        // Must come before WithScene, since building the scene starts the fetch with whatever
        // configuration is installed.
        PlatformServices.remoteConfig = new HttpRemoteConfig(address, timeout ?? TimeSpan.FromSeconds(2));
        _bed.WithScene();
        Assert.True(Frames.RunUntil(Answered),
            "the fetch was never answered");
        // The closing line can come before the values are applied, so a few more frames run before
        // a test looks.
        _bed.Tick(3);
    }

    /// <summary>
    /// Matches whole lines anywhere in the log, so a second start in the same test must clear the
    /// log first or the earlier answer would end the wait at once.
    /// </summary>
    bool Answered() => _bed.log.Exists(l => l is "Fetch completed successfully!" or "Fetch encountered an error." or "Fetch canceled.");

    [Fact]
    public void AFetchOfThirtySetsTheSpacingAndKeepsTheValues()
    {
        _server.Serve("/settings", LoopbackServer.Reply.Text("""{ "adduration": "30", "other": "x" }"""));
        StartWith(_server.Url("/settings"));

        Assert.Equal(30f, GlobalVariable.timerad);
        Assert.Contains("Fetching data...", _bed.log);
        Assert.Contains("key: adduration", _bed.log);
        Assert.Contains("key: other", _bed.log);
        Assert.True(File.Exists(Path.Combine(AppPaths.Config, HttpRemoteConfig.CacheFileName)));
    }

    [Fact]
    public void OnlyTheCrossPromotionListLeavesTheSpacingAndStartsTheList()
    {
        // The settings carry no adduration, so the spacing has to stay at 15 while the one listed
        // game still reaches the promotion manager.
        _server.Serve("/settings", LoopbackServer.Reply.Text("""{ "ad_inhouse": "3-http://127.0.0.1:1/v.mp4-http://127.0.0.1:1/g-Tower" }"""));
        StartWith(_server.Url("/settings"));

        Assert.Equal(15f, GlobalVariable.timerad);
        Assert.Contains("InitCrossAds", _bed.log);
        Assert.Single(_bed.scene.crossPromotion.listCrossInfo);
    }

    /// <summary>
    /// Each row holds the failure to stage, the start of a line the log must have, and text that
    /// the logged cause must contain.
    /// </summary>
    public static TheoryData<string, string, string> Failures => new()
    {
        { "server error", "Fetch failed for unknown reason", "500" },
        { "timeout", "Fetch failed for unknown reason", "no answer within 0.5 s" },
        { "server down", "Fetch failed for unknown reason", "" },
        { "not json", "Fetch failed for unknown reason", "" },
        { "throttled", "Fetch throttled until ", "" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void AFailedFetchLogsItsReasonAndChangesNothing(string failure, string line, string cause)
    {
        string address = failure == "server down" ? LoopbackServer.DownAddress("/settings") : _server.Url("/settings");
        // The last arm answers with text that is not JSON. The server down case also lands there,
        // but its address leads elsewhere, so that reply is not used.
        _server.Serve("/settings", failure switch
        {
            "server error" => LoopbackServer.Reply.Text("{}", 500),
            "timeout" => LoopbackServer.Reply.Text("""{ "adduration": "30" }""") with { delay = TimeSpan.FromSeconds(3) },
            "throttled" => LoopbackServer.Reply.Text("{}", 429) with { retryAfter = "120" },
            _ => LoopbackServer.Reply.Text("adduration=30"),
        });
        var watch = Stopwatch.StartNew();
        StartWith(address, TimeSpan.FromSeconds(0.5));

        // The bound lies between the 0.5-second timeout and the 3-second delay, so waiting for the
        // slow answer would fail here.
        Assert.True(watch.Elapsed < TimeSpan.FromSeconds(2.5), "the timeout was not kept");
        Assert.Contains("Fetch encountered an error.", _bed.log);
        Assert.Contains(_bed.log, l => l.StartsWith(line));
        Assert.Contains(_bed.log, l => l.StartsWith("Remote settings not fetched: ") && l.Contains(cause));
        Assert.DoesNotContain(_bed.log, l => l.StartsWith("key: "));
        Assert.Equal(15f, GlobalVariable.timerad);
    }

    [Fact]
    public void AStartWithoutTheServerAppliesTheLastGoodValues()
    {
        _server.Serve("/settings", LoopbackServer.Reply.Text("""{ "adduration": "30" }"""));
        StartWith(_server.Url("/settings"));
        Assert.Equal(30f, GlobalVariable.timerad);

        _bed.Restart();
        _bed.log.Clear();
        _bed.WithBareLevels();
        // Shows that the restart dropped the 30 from memory, so the 30 at the end can only come
        // from the values kept on disk.
        Assert.Equal(15f, GlobalVariable.timerad);
        StartWith(LoopbackServer.DownAddress("/settings"));

        Assert.Contains("Fetch failed for unknown reason", _bed.log);
        Assert.Contains("Using the last good remote settings", _bed.log);
        Assert.Equal(30f, GlobalVariable.timerad);
    }

    [Fact]
    public void NoAddressKeepsTheDefaults()
    {
        StartWith("");
        Assert.Contains("Fetch encountered an error.", _bed.log);
        Assert.Contains("Remote settings not fetched: no remote settings address is configured", _bed.log);
        Assert.Equal(15f, GlobalVariable.timerad);
    }

    [Fact]
    public void ASecondServiceControlDestroysItselfOnItsFirstFrame()
    {
        PlatformServices.remoteConfig = new HttpRemoteConfig("", TimeSpan.FromSeconds(1));
        _bed.WithScene();
        _bed.Tick();
        var second = new GameObject("second").AddComponent<ServiceControl>();
        // The first control already holds Instance, so the second has to give way without
        // replacing it.
        _bed.Tick(2);
        Assert.False(second.IsAlive());
        Assert.Same(_bed.scene.services, ServiceControl.Instance);
    }

    [Fact]
    public void TaskOutcomesAreLoggedByName()
    {
        Assert.True(ServiceControl.LogTaskCompletion(Task.CompletedTask, "Op"));
        // FromCanceled throws unless its token is already cancelled, hence the true.
        Assert.False(ServiceControl.LogTaskCompletion(Task.FromCanceled(new CancellationToken(true)), "Op"));
        Assert.False(ServiceControl.LogTaskCompletion(Task.FromException(new MessagingException(MessagingError.InvalidTopicName, "bad topic")), "Op"));
        // The failed task logs two lines, its outcome and then the error's name and message, so
        // three calls make four lines.
        Assert.Equal(new[] { "Op completed", "Op canceled.", "Op encounted an error.", "Error.InvalidTopicName: bad topic" }, _bed.log.TakeLast(4));
    }
}
