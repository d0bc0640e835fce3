using System.Diagnostics;

namespace CrashCourse.Game.Tests.Support;

/// <summary>A small H.264 MP4 made with the system's ffmpeg from its generated test pattern.</summary>
public static class TestVideo
{
    public const int Width = 64;
    public const int Height = 48;
    public const double Seconds = 1.0;
    public const int Rate = 25;

    static readonly Lazy<byte[]?> Bytes = new(() => Make(Width, Height));

    /// <summary>Why the video tests cannot run here, or null when ffmpeg is installed.</summary>
    public static string? MissingReason => FfmpegVideoDecoder.FindProgram() == null
        ? "the ffmpeg program is not installed (scripts/setup.sh installs it)"
        : null;

    /// <summary>The file's bytes; ffmpeg must be installed.</summary>
    public static byte[] Mp4 => Bytes.Value ?? throw new InvalidOperationException("ffmpeg could not make the test video");

    public static string WriteTo(string folder, string name = "pattern.mp4")
    {
        var path = Path.Combine(folder, name);
        File.WriteAllBytes(path, Mp4);
        return path;
    }

    /// <summary>A pattern video of the given size; null without ffmpeg.</summary>
    public static byte[]? Make(int width, int height)
    {
        var program = FfmpegVideoDecoder.FindProgram();
        if (program == null) return null;
        var path = Path.Combine(Directory.CreateTempSubdirectory("crash-course-video-").FullName, "pattern.mp4");
        var start = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardError = true };
        foreach (var arg in new[] { "-nostdin", "-hide_banner", "-loglevel", "error", "-f", "lavfi",
                     "-i", $"testsrc=size={width}x{height}:rate={Rate}", "-t", Seconds.ToString(System.Globalization.CultureInfo.InvariantCulture),
                     "-pix_fmt", "yuv420p", "-c:v", "libx264", "-y", path })
            start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        string errors = process.StandardError.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0) throw new InvalidOperationException("ffmpeg could not make the test video: " + errors);
        var bytes = File.ReadAllBytes(path);
        Directory.Delete(Path.GetDirectoryName(path)!, true);
        return bytes;
    }
}
