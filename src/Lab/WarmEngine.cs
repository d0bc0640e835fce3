using CrashCourse.Engine;
using CrashCourse.Game;

namespace CrashCourse.Lab;

/// <summary>One engine, its store and log in a scratch folder, kept warm for many headless runs: the
/// first run builds the main scene and the next ones reuse it. Each run builds its course afresh in a
/// fresh world from the same clock, so it ends as it would alone in a new process. After a run that
/// threw or logged an error the engine is made afresh, so a broken run cannot reach the next.</summary>
public sealed class WarmEngine(string? levels, bool sound = false) : IDisposable
{
    string? _scratch;
    readonly List<string> _errors = [];

    /// <summary>The errors logged by the last run.</summary>
    public IReadOnlyList<string> errors => _errors;

    public LevelRun.Result Play(LevelRun.Options options)
    {
        Open();
        _errors.Clear();
        Log.Logged += KeepErrors;
        try
        {
            var result = LevelRun.Play(options);
            if (_errors.Count > 0) Renew();
            return result;
        }
        catch
        {
            Renew();
            throw;
        }
        finally
        {
            Log.Logged -= KeepErrors;
        }
    }

    public void Dispose() => Renew();

    void KeepErrors(LogLevel level, string message)
    {
        if (level == LogLevel.Error) _errors.Add(message);
    }

    void Open()
    {
        if (_scratch != null) return;
        _scratch = Directory.CreateTempSubdirectory("crash-course-lab-").FullName;
        RunCommand.Prepare(_scratch, levels, sound);
        // No pointer reaches a headless run: nothing to hit-test under it each frame; nobody sees its
        // particles either, so they need not meet the world.
        EventSystem.current.enabled = false;
        ParticleSystem.collideWithWorld = false;
    }

    /// <summary>Lets the engine go; the next run starts on a fresh one.</summary>
    public void Renew()
    {
        if (_scratch == null) return;
        ParticleSystem.collideWithWorld = true;
        FrameLoop.ResetAll();
        AppPaths.SetOverride(null);
        RunCommand.TryDelete(_scratch);
        _scratch = null;
    }
}
