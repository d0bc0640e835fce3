using System.Globalization;
using CrashCourse.Engine;

namespace CrashCourse.Lab;

/// <summary>"lab solve-worker": the child process of "lab solve --jobs N". Reads one case a line
/// from standard input and answers each with one marked result line, until input ends.</summary>
public sealed class SolveWorkerCommand : LabCommand
{
    public const string Verb = "solve-worker";
    /// <summary>Starts every answer, so a stray line on standard output is never taken for one.</summary>
    public const string Marker = "=> ";

    public override string Name => Verb;
    public override string Summary => "used by solve --jobs: plays the cases read from standard input";
    public override string Help => """
        usage: lab solve-worker [--timeout T] [--levels DIR]
        Reads lines "level entry pose step seed" (amount = step / 50) and answers each with
        "=> win|lose|timeout SECONDS" or "=> error MESSAGE". "lab solve --jobs N" starts N of these.
        """;

    public override int Run(CommandLine args)
    {
        string? timeoutText = args.Value("--timeout");
        float timeout = timeoutText == null ? SolveCommand.DefaultTimeout : float.Parse(timeoutText, NumberStyles.Float, CultureInfo.InvariantCulture);
        string? levels = args.Value("--levels");
        args.EnsureNothingLeft();
        Log.toConsole = false;
        var output = Console.Out;
        using var runner = new InProcessRunner(levels, timeout);
        for (string? line = Console.In.ReadLine(); line != null; line = Console.In.ReadLine())
        {
            if (line.Length == 0) continue;
            var result = runner.Play(SolveCase.Parse(line));
            output.WriteLine(Marker + result.ToLine());
            output.Flush();
        }
        return 0;
    }
}
