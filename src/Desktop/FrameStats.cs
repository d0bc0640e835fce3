using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;

namespace CrashCourse.Desktop;

/// <summary>Per frame over a scripted run, once warm (or from a frame given): the main thread's CPU time (its median and 99th
/// percentile), the whole process's CPU time (the renderer's threads included) and managed allocation;
/// and how long after the process started the first frame was shown.</summary>
internal sealed class FrameStats
{
    const int WarmUpFrames = 30;
    const int CLOCK_THREAD_CPUTIME_ID = 3;

    [StructLayout(LayoutKind.Sequential)]
    struct Timespec
    {
        public long seconds;
        public long nanoseconds;
    }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    static extern int ClockGetTime(int clock, out Timespec time);

    readonly int _from;
    readonly Stopwatch _clock = new();
    readonly List<double> _threadMs = new();
    readonly List<int> _frames = new();
    long _startBytes;
    int _startFrame;
    double _frameStartMs;
    TimeSpan _startProcessCpu;
    double? _firstFrameMs;

    /// <summary>Counts from frame from, or after the warm-up frames.</summary>
    public FrameStats(int? from) => _from = from ?? WarmUpFrames + 1;

    public void BeginFrame(int frame)
    {
        if (frame == _from)
        {
            _startFrame = frame;
            _startBytes = GC.GetAllocatedBytesForCurrentThread();
            _startProcessCpu = Process.GetCurrentProcess().TotalProcessorTime;
            _clock.Start();
        }
        _frameStartMs = ThreadMs();
    }

    public void EndFrame(int frame)
    {
        if (frame == 1) _firstFrameMs = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        if (_startFrame == 0) return;
        _threadMs.Add(ThreadMs() - _frameStartMs);
        _frames.Add(frame);
    }

    /// <summary>The counted frames whose main-thread CPU went over thresholdMs, each with its figure, in frame order.</summary>
    public string SlowFrames(double thresholdMs)
    {
        var slow = new List<string>();
        for (int i = 0; i < _threadMs.Count; i++)
            if (_threadMs[i] > thresholdMs)
                slow.Add(string.Create(CultureInfo.InvariantCulture, $"{_frames[i]} ({_threadMs[i]:0.00})"));
        string list = slow.Count == 0 ? "none" : string.Join(", ", slow);
        return string.Create(CultureInfo.InvariantCulture, $"frames over {thresholdMs:0.##} ms of main-thread CPU: {list}");
    }

    public string Summary(int lastFrame)
    {
        int frames = lastFrame - _startFrame + 1;
        string first = _firstFrameMs is { } f ? string.Create(CultureInfo.InvariantCulture, $"; first frame {f:0} ms after the process started") : "";
        if (_startFrame == 0 || frames <= 0 || _threadMs.Count == 0)
            return $"{lastFrame} frames (too few to measure from frame {_from}){first}";
        double wallMs = _clock.Elapsed.TotalMilliseconds / frames;
        double processMs = (Process.GetCurrentProcess().TotalProcessorTime - _startProcessCpu).TotalMilliseconds / frames;
        long bytes = (GC.GetAllocatedBytesForCurrentThread() - _startBytes) / frames;
        var sorted = _threadMs.Order().ToList();
        double median = sorted[(sorted.Count - 1) / 2];
        double p99 = sorted[Math.Clamp((int)Math.Ceiling(0.99 * sorted.Count) - 1, 0, sorted.Count - 1)];
        string thread = OperatingSystem.IsLinux() ? "main-thread CPU" : "main-thread wall";
        return string.Create(CultureInfo.InvariantCulture,
            $"{lastFrame} frames; from frame {_from} {wallMs:0.00} ms and {bytes} managed bytes a frame; {thread} {median:0.00} ms median, p99 {p99:0.00} ms; process CPU {processMs:0.00} ms a frame{first}");
    }

    // Linux can say how long this thread ran; elsewhere wall time stands in.
    double ThreadMs()
    {
        if (OperatingSystem.IsLinux() && ClockGetTime(CLOCK_THREAD_CPUTIME_ID, out var t) == 0)
            return t.seconds * 1e3 + t.nanoseconds / 1e6;
        return Stopwatch.GetTimestamp() * 1e3 / Stopwatch.Frequency;
    }
}
