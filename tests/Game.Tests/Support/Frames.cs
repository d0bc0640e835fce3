using CrashCourse.Engine;

namespace CrashCourse.Game.Tests.Support;

/// <summary>Frames run against real time, for work that waits on sockets, files or processes.</summary>
public static class Frames
{
    public static bool RunUntil(Func<bool> condition, double seconds = 10)
    {
        var end = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < end)
        {
            FrameLoop.Tick(GameTestBed.Frame);
            if (condition()) return true;
            Thread.Sleep(2);
        }
        return false;
    }
}
