using CrashCourse.Engine;
using CrashCourse.Game;

namespace CrashCourse.Lab;

/// <summary>Plays batches of solver cases and returns their results in the order asked.</summary>
public interface ICaseRunner : IDisposable
{
    IReadOnlyList<CaseResult> RunAll(IReadOnlyList<SolveCase> cases);
}

/// <summary>Plays cases one after another in this process, each on a fresh engine.</summary>
public sealed class InProcessRunner(string? levels, float timeout) : ICaseRunner
{
    public IReadOnlyList<CaseResult> RunAll(IReadOnlyList<SolveCase> cases) =>
        cases.Select(c => PlayOne(c, levels, timeout)).ToList();

    public void Dispose() { }

    /// <summary>The run of one case on a fresh engine, as "lab run" plays it. The engine keeps static
    /// state, so two runs never share a process at the same time.</summary>
    public static CaseResult PlayOne(SolveCase c, string? levels, float timeout)
    {
        string scratch = Directory.CreateTempSubdirectory("crash-course-solve-").FullName;
        var errors = new List<string>();
        void KeepErrors(LogLevel level, string message)
        {
            if (level == LogLevel.Error) errors.Add(message);
        }
        Log.Logged += KeepErrors;
        try
        {
            RunCommand.Prepare(scratch, levels);
            var result = LevelRun.Play(new LevelRun.Options(c.level, c.Amount, c.entry, c.pose, c.seed, timeout));
            return new CaseResult(result.outcome, result.seconds, result.jointGap);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            return new CaseResult("error", 0f, 0f, string.Join(Environment.NewLine + "  ", errors.Prepend(e.Message)));
        }
        finally
        {
            Log.Logged -= KeepErrors;
            FrameLoop.ResetAll();
            AppPaths.SetOverride(null);
            RunCommand.TryDelete(scratch);
        }
    }
}
