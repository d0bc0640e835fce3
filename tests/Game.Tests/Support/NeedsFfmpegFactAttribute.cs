namespace CrashCourse.Game.Tests.Support;

/// <summary>A fact that needs the ffmpeg program; skipped, saying why, only where it is not installed.</summary>
public sealed class NeedsFfmpegFactAttribute : FactAttribute
{
    public NeedsFfmpegFactAttribute()
    {
        if (TestVideo.MissingReason is { } reason) Skip = reason;
    }
}
