namespace CrashCourse.Desktop.Tests;

/// <summary>A test's own temporary folder holding its levels and its screenshots. The screenshots are
/// taken here, then on disposal copied where a person can look at them, so two runs on one machine
/// cannot delete each other's.</summary>
sealed class ShotFolder : IDisposable
{
    public readonly string dir, levels, shots, shotsToLookAt;

    public ShotFolder(string name)
    {
        dir = Directory.CreateTempSubdirectory($"crash-course-{name}-").FullName;
        levels = Directory.CreateDirectory(Path.Combine(dir, "levels")).FullName;
        shots = Directory.CreateDirectory(Path.Combine(dir, "screenshots")).FullName;
        shotsToLookAt = Path.Combine(Path.GetTempPath(), $"crash-course-{name}-screenshots");
    }

    public void Dispose()
    {
        Directory.CreateDirectory(shotsToLookAt);
        foreach (var shot in Directory.GetFiles(shots)) File.Copy(shot, Path.Combine(shotsToLookAt, Path.GetFileName(shot)), overwrite: true);
        Directory.Delete(dir, recursive: true);
    }
}
