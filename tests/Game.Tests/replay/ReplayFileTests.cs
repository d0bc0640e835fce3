/*
 * Writes replay files into the test bed's folder and reads them back, checking that a good one
 * returns an equal run and a bad one returns null with a reason. Reading reports through its
 * return value and out parameters, while watching a file turns a refusal into a log line and a
 * notice for the player. The bad files are written as raw text.
 */
using CrashCourse.Engine;
using CrashCourse.Game.Tests.Support;

namespace CrashCourse.Game.Tests.Replay;

/// <summary>A replay file reads back as the run it was written from; a file that is damaged, too
/// large or out of range is refused with its reason and a line on screen, and nothing starts.</summary>
public sealed class ReplayFileTests : IDisposable
{
    readonly GameTestBed _bed = new();

    public void Dispose() => _bed.Dispose();

    /// <summary>
    /// The clock times use nearly all the digits a double holds, so a writer that rounded them
    /// would fail the equality check.
    /// </summary>
    static readonly RunRecord Run = new(3, 2, 1, 0.45f, 533826789, new FrameLoop.Clock(11.016666666666667, 11.000000000000002, 11.02, 0.0033333, 1f, 0.02f, 661))
    { result = new RunResult("win", 385, "30d4cfdc047132d8", 600, 200, 90, 72, 2100, 0) };

    string PathOf(string name) => Path.Combine(_bed.folder, name);

    [Fact]
    public void AWrittenRunReadsBackExactlyWithItsVersion()
    {
        string path = PathOf("run.json");
        ReplayFile.Write(Run, path);
        // An empty error goes with success. The version comes out separately because it belongs to
        // the file, not to the run.
        var back = ReplayFile.Read(path, out string version, out string error);
        Assert.Equal("", error);
        Assert.Equal(Application.version, version);
        Assert.Equal(Run, back);
    }

    /// <summary>
    /// Some entries break more than one rule, and the reason must still name the expected one: the
    /// format 2 file also has a null run, and the file with a fixedDeltaTime of 0 also lacks a
    /// result. The "zz" entry has a result, but its hash is not accepted.
    /// </summary>
    [Theory]
    [InlineData("{ not json", "cannot be read")]
    [InlineData("null", "holds no replay")]
    [InlineData("""{"format":2,"version":"9","run":null}""", "format 2")]
    [InlineData("""{"format":1,"version":"1","run":null}""", "has no run")]
    [InlineData("""{"format":1,"version":"1","run":{"level":0,"entry":0,"pose":0,"amount":0.5,"seed":1,"clock":{"fixedDeltaTime":0.02}}}""", "level 0 is not a course")]
    [InlineData("""{"format":1,"version":"1","run":{"level":1,"entry":0,"pose":0,"amount":2,"seed":1,"clock":{"fixedDeltaTime":0.02}}}""", "amount 2")]
    [InlineData("""{"format":1,"version":"1","run":{"level":1,"entry":0,"pose":0,"amount":0.5,"seed":1,"clock":{"fixedDeltaTime":0.02,"timeScale":1}}}""", "no valid result")]
    [InlineData("""{"format":1,"version":"1","run":{"level":1,"entry":0,"pose":0,"amount":0.5,"seed":1,"clock":{"fixedDeltaTime":0.02,"timeScale":1},"result":{"outcome":"win","frames":3,"hash":"zz"}}}""", "no valid result")]
    [InlineData("""{"format":1,"version":"1","run":{"level":1,"entry":0,"pose":0,"amount":0.5,"seed":1,"clock":{"fixedDeltaTime":0,"timeScale":1}}}""", "clock is out of range")]
    public void ADamagedOrOutOfRangeFileIsRefusedWithItsReason(string text, string reason)
    {
        string path = PathOf("bad.json");
        File.WriteAllText(path, text);
        Assert.Null(ReplayFile.Read(path, out _, out string error));
        Assert.Contains(reason, error);
    }

    [Fact]
    public void AMissingOrHugeFileIsRefusedAndWatchingItLogsAndSaysWhyWithoutStartingAReplay()
    {
        string huge = PathOf("huge.json");
        // Each space is one byte in UTF-8, so the file is exactly one byte over the limit. It is
        // not valid JSON either, but the error must speak of the size.
        File.WriteAllText(huge, new string(' ', (int)ReplayFile.MaxBytes + 1));
        Assert.Null(ReplayFile.Read(huge, out _, out string error));
        Assert.Contains("at most", error);

        // A refused file gives false, not an exception, and leaves no active replay.
        Assert.False(Replays.WatchFile(PathOf("none.json")));
        Assert.Null(ReplayPlayer.active);
        Assert.Contains(_bed.log, line => line.Contains("none.json' cannot be played: the file does not exist"));
        // The log line carries the exact cause; the notice taken here has the wording meant for
        // the player.
        Assert.True(StorageNotice.TryTake(out string said));
        Assert.StartsWith("That replay file cannot be played", said);
    }
}
