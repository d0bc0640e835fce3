using System.Diagnostics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>Decodes a video file with the system's ffmpeg program into RGBA frames of a fixed size
/// (the picture fitted inside, bars around it), on a background thread, paced at the output frame
/// rate unless told otherwise, starting over at the end when looping. Only the newest frame is
/// kept. The program gets an argument list, never a shell, and only the file path it is given.</summary>
public sealed class FfmpegVideoDecoder : IDisposable
{
    public const int FramesPerSecond = 25;

    readonly string _path;
    readonly bool _loop;
    readonly bool _paced;
    readonly object _gate = new();
    readonly byte[] _latest;
    readonly Thread _thread;
    volatile bool _stopped;
    Process? _process;
    bool _fresh;
    int _framesThisPass;

    public FfmpegVideoDecoder(string path, int width, int height, bool loop, bool paced = true)
    {
        _path = path;
        this.width = width;
        this.height = height;
        _loop = loop;
        _paced = paced;
        _latest = new byte[width * height * 4];
        _thread = new Thread(Run) { IsBackground = true, Name = "video decoder" };
        _thread.Start();
    }

    public int width { get; }
    public int height { get; }
    /// <summary>Frames in one whole pass through the file, once the first pass has ended.</summary>
    public int framesPerPass { get; private set; }
    /// <summary>Passes begun: 2 and more mean the video has looped.</summary>
    public int passes { get; private set; }
    /// <summary>Why the file does not play, once known.</summary>
    public string? error { get; private set; }

    /// <summary>The ffmpeg program on the path, or null when none is installed.</summary>
    public static string? FindProgram()
    {
        string name = OperatingSystem.IsWindows() ? "ffmpeg.exe" : "ffmpeg";
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (dir.Length == 0) continue;
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    /// <summary>Copies the newest frame into pixels when one arrived since the last call.</summary>
    public bool TryTakeFrame(byte[] pixels)
    {
        lock (_gate)
        {
            if (!_fresh) return false;
            Buffer.BlockCopy(_latest, 0, pixels, 0, Math.Min(pixels.Length, _latest.Length));
            _fresh = false;
            return true;
        }
    }

    void Run()
    {
        var program = FindProgram();
        if (program == null)
        {
            error = "the ffmpeg program is not installed";
            return;
        }
        try
        {
            do
            {
                passes++;
                if (!DecodeOnce(program)) return;
            } while (_loop && !_stopped);
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            if (!_stopped) error = e.Message;
        }
    }

    /// <summary>One pass; false when the file gave no frame (it does not decode) or the decoder stopped.</summary>
    bool DecodeOnce(string program)
    {
        using var process = Process.Start(StartInfo(program)) ?? throw new InvalidOperationException("ffmpeg did not start");
        lock (_gate) _process = process;
        string lastError = "";
        process.ErrorDataReceived += (_, e) => { if (!string.IsNullOrWhiteSpace(e.Data)) lastError = e.Data; };
        process.BeginErrorReadLine();
        _framesThisPass = 0;
        var clock = Stopwatch.StartNew();
        var frame = new byte[_latest.Length];
        var output = process.StandardOutput.BaseStream;
        while (!_stopped && ReadFrame(output, frame))
        {
            Pace(clock, _framesThisPass);
            Publish(frame);
            _framesThisPass++;
        }
        process.WaitForExit();
        if (_stopped) return false;
        if (_framesThisPass == 0)
        {
            error = lastError.Length > 0 ? lastError : $"ffmpeg gave no frame (exit code {process.ExitCode})";
            return false;
        }
        if (passes == 1) framesPerPass = _framesThisPass;
        return true;
    }

    ProcessStartInfo StartInfo(string program)
    {
        var start = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = false,
            CreateNoWindow = true,
        };
        string fit = $"scale={width}:{height}:force_original_aspect_ratio=decrease,pad={width}:{height}:(ow-iw)/2:(oh-ih)/2";
        foreach (var arg in new[] { "-nostdin", "-hide_banner", "-loglevel", "error", "-i", _path, "-an", "-sn", "-vf", fit,
                     "-r", FramesPerSecond.ToString(), "-pix_fmt", "rgba", "-f", "rawvideo", "pipe:1" })
            start.ArgumentList.Add(arg);
        return start;
    }

    static bool ReadFrame(Stream output, byte[] frame)
    {
        int filled = 0;
        while (filled < frame.Length)
        {
            int read = output.Read(frame, filled, frame.Length - filled);
            if (read == 0) return false;
            filled += read;
        }
        return true;
    }

    void Pace(Stopwatch clock, int index)
    {
        if (!_paced) return;
        var due = TimeSpan.FromSeconds(index / (double)FramesPerSecond) - clock.Elapsed;
        if (due > TimeSpan.Zero) Thread.Sleep(due);
    }

    void Publish(byte[] frame)
    {
        lock (_gate)
        {
            Buffer.BlockCopy(frame, 0, _latest, 0, frame.Length);
            _fresh = true;
        }
    }

    public void Dispose()
    {
        _stopped = true;
        lock (_gate)
        {
            try
            {
                if (_process is { HasExited: false } running) running.Kill();
            }
            catch (InvalidOperationException) { }
        }
        if (!_thread.Join(TimeSpan.FromSeconds(5))) Log.Warning("Video: the decoder did not stop in time");
    }
}
