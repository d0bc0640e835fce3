namespace CrashCourse.Desktop.Tests;

/// <summary>Plays a scene in the real window on a virtual display of its own for a number of frames,
/// seeded, and keeps the last frame's screenshot and the run's log.</summary>
internal static class SceneShot
{
    public sealed record Result(PngReader png, byte[] file, string log);

    public static Result Take(string scene, int frames, string seed = "1")
    {
        var dir = Directory.CreateTempSubdirectory("crash-course-shot-").FullName;
        try
        {
            using var display = VirtualDisplay.Open();
            var shot = Path.Combine(dir, "shot.png");
            var data = Path.Combine(dir, "data");
            var run = GameProcess.Run(display.name, TimeSpan.FromSeconds(120),
                "--scene", scene, "--frames", frames.ToString(), "--screenshot", shot, "--data-dir", data, "--seed", seed);
            Assert.True(run.exitCode == 0, $"exit {run.exitCode}\n{run.output}\n{run.errors}");
            var file = File.ReadAllBytes(shot);
            return new Result(PngReader.Read(file), file, File.ReadAllText(Path.Combine(data, "state", "crash-course.log")));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
