/*
 * Checks that the log file gets one complete, time-stamped line per message, whatever its length
 * or level.
 */
using CrashCourse.Engine;

namespace CrashCourse.Engine.Tests.Core;

public class LogTests
{
    [Fact]
    public void TheFileGetsOneStampedLinePerMessageShortOrLong()
    {
        string dir = Directory.CreateTempSubdirectory("crash-course-log-").FullName;
        string path = Path.Combine(dir, "test.log");
        // A unique tag picks out this test's lines, since Log is static and other code may write
        // to the same file.
        string tag = Guid.NewGuid().ToString("N");
        string longText = tag + new string('x', 600);
        try
        {
            Log.OpenFile(path);
            Log.Debug(tag + " quiet");
            Log.Warning(longText);
            Log.Info(tag + " done");
        }
        finally { Log.CloseFile(); }

        var lines = File.ReadAllLines(path).Where(l => l.Contains(tag)).ToList();
        Assert.Equal(3, lines.Count);
        var stamp = @"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} ";
        Assert.Matches(stamp + @"\[Debug\] " + tag + " quiet$", lines[0]);
        // x{600} demands the full run, so a long message that was cut or split would fail.
        Assert.Matches(stamp + @"\[Warning\] " + tag + "x{600}$", lines[1]);
        Assert.Matches(stamp + @"\[Info\] " + tag + " done$", lines[2]);
        Directory.Delete(dir, true);
    }
}
