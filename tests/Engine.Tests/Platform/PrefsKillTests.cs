using System.Diagnostics;

namespace CrashCourse.Engine.Tests.Platform;

/// <summary>A process saving the store in a loop is killed at random moments, over and over: every
/// time, the store then loads cleanly with the last value it confirmed or the one it was saving.</summary>
public sealed class PrefsKillTests : IDisposable
{
    const int Kills = 12;
    readonly string _dir = Directory.CreateTempSubdirectory("cc-prefs-kill-").FullName;
    readonly List<string> _warnings = [];
    readonly bool _consoleWas = Log.toConsole;

    public PrefsKillTests()
    {
        Log.toConsole = false;
        Log.Logged += Record;
    }

    public void Dispose()
    {
        Log.Logged -= Record;
        Log.toConsole = _consoleWas;
        Directory.Delete(_dir, true);
    }

    void Record(LogLevel level, string text)
    {
        if (level != LogLevel.Info) _warnings.Add(text);
    }

    [Fact]
    public void KilledMidSaveTheStoreLoadsTheOldOrTheNewValue()
    {
        var file = Path.Combine(_dir, "prefs.json");
        var random = new System.Random(22);
        int next = 1;
        for (int kill = 0; kill < Kills; kill++)
        {
            int confirmed = SaveUntilKilled(file, next, random.Next(0, 40));
            PlayerPrefs.Open(file);
            int loaded = PlayerPrefs.GetInt("n", -1);
            Assert.True(loaded == confirmed || loaded == confirmed + 1, $"kill {kill}: confirmed {confirmed}, loaded {loaded}");
            Assert.EndsWith(loaded.ToString(), PlayerPrefs.GetString("padding"));
            Assert.Empty(_warnings);
            Assert.Empty(Directory.GetFiles(_dir, "*.corrupt-*"));
            next = loaded + 1;
        }
    }

    /// <summary>Starts the saver from value first, kills it delay ms after its first confirmed save,
    /// and returns the last value it confirmed.</summary>
    static int SaveUntilKilled(string file, int first, int delayMs)
    {
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "CrashCourse.SaveLoop.dll"));
        psi.ArgumentList.Add(file);
        psi.ArgumentList.Add(first.ToString());
        using var saver = Process.Start(psi)!;
        int confirmed = first - 1;
        var lines = new List<string>();
        var reading = Task.Run(() =>
        {
            while (saver.StandardOutput.ReadLine() is { } line)
                lock (lines) lines.Add(line);
        });
        var clock = Stopwatch.StartNew();
        while (Confirmed(lines) < first && clock.Elapsed < TimeSpan.FromSeconds(30)) Thread.Sleep(1);
        Thread.Sleep(delayMs);
        saver.Kill();
        saver.WaitForExit();
        reading.Wait();
        confirmed = Math.Max(confirmed, Confirmed(lines));
        Assert.True(confirmed >= first, "the saver never confirmed a save");
        return confirmed;
    }

    static int Confirmed(List<string> lines)
    {
        lock (lines)
            return lines.Count == 0 ? -1 : int.Parse(lines[^1]["saved ".Length..]);
    }
}
