using System.Diagnostics;

namespace CrashCourse.Desktop.Tests;

/// <summary>Runs the built desktop game as a child process, so a display problem cannot take
/// the test process down with it.</summary>
internal static class GameProcess
{
    public sealed record Result(int exitCode, string output, string errors);

    public static Result Run(string? display, TimeSpan timeout, params string[] args)
    {
        using var p = Start(display, args);
        return Wait(p, timeout);
    }

    /// <summary>The game started with its output read as it comes; Wait collects it.</summary>
    public static Process Start(string? display, params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(GameAssembly());
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (display == null) psi.Environment.Remove("DISPLAY");
        else psi.Environment["DISPLAY"] = display;
        psi.Environment.Remove("WAYLAND_DISPLAY");
        psi.Environment.Remove("CRASH_COURSE_DATA_DIR");
        return Process.Start(psi)!;
    }

    public static Result Wait(Process p, TimeSpan timeout)
    {
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"the game did not exit within {timeout.TotalSeconds} s");
        }
        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }

    // The game's assembly is copied beside the tests with its runtime settings.
    static string GameAssembly()
    {
        var path = Path.Combine(AppContext.BaseDirectory, "CrashCourse.Desktop.dll");
        if (!File.Exists(path) || !File.Exists(Path.ChangeExtension(path, ".runtimeconfig.json")))
            throw new FileNotFoundException("the desktop game is not built beside the tests", path);
        return path;
    }
}
