using System.Diagnostics;

namespace CrashCourse.Desktop;

/// <summary>Wall time and managed allocation per frame over a scripted run, once warm.</summary>
internal sealed class FrameStats
{
    const int WarmUpFrames = 30;

    readonly Stopwatch _clock = new();
    long _startBytes;
    int _startFrame;

    public void BeginFrame(int frame)
    {
        if (frame != WarmUpFrames + 1) return;
        _startFrame = frame;
        _startBytes = GC.GetAllocatedBytesForCurrentThread();
        _clock.Start();
    }

    public string Summary(int lastFrame)
    {
        int frames = lastFrame - _startFrame + 1;
        if (_startFrame == 0 || frames <= 0) return $"{lastFrame} frames (too few to measure after {WarmUpFrames} warm-up frames)";
        double ms = _clock.Elapsed.TotalMilliseconds / frames;
        long bytes = (GC.GetAllocatedBytesForCurrentThread() - _startBytes) / frames;
        return $"{lastFrame} frames; after warm-up {ms:0.00} ms and {bytes} managed bytes a frame";
    }
}
