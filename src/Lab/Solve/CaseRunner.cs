using CrashCourse.Engine;
using CrashCourse.Game;

namespace CrashCourse.Lab;

/// <summary>Plays batches of solver cases and returns their results in the order asked.</summary>
public interface ICaseRunner : IDisposable
{
    IReadOnlyList<CaseResult> RunAll(IReadOnlyList<SolveCase> cases);
}

/// <summary>Plays cases one after another in this process, on one warm engine.</summary>
public sealed class InProcessRunner(string? levels, float timeout) : ICaseRunner
{
    readonly WarmEngine _engine = new(levels);

    public IReadOnlyList<CaseResult> RunAll(IReadOnlyList<SolveCase> cases) => cases.Select(Play).ToList();

    public void Dispose() => _engine.Dispose();

    /// <summary>The run of one case as "lab run" plays it. The engine keeps static state, so two runs
    /// never share a process at the same time.</summary>
    public CaseResult Play(SolveCase c)
    {
        try
        {
            var result = _engine.Play(new LevelRun.Options(c.level, c.Amount, c.entry, c.pose, c.seed, timeout));
            return new CaseResult(result.outcome, result.seconds, result.jointGap);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            return new CaseResult("error", 0f, 0f, string.Join(Environment.NewLine + "  ", _engine.errors.Prepend(e.Message)));
        }
    }
}
