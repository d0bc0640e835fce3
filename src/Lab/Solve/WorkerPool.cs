/*
 * Keeps a fixed set of child processes and feeds them cases over their standard input and output.
 * The constructor starts the children, RunAll runs one task per child, and each task draws case
 * numbers from a shared counter until none is left. Ask sends one line and waits for its answer,
 * so a child has at most one case in hand and answers need no number. That holds only while a
 * single RunAll is in progress. Dispose ends the children by closing their input.
 */
using System.Diagnostics;

namespace CrashCourse.Lab;

/// <summary>Plays cases on several child processes of this program ("lab solve-worker"), each
/// with its own engine: the engine's static state makes threads unsafe, processes are not.
/// Cases go to whichever child is free; results come back in the order asked.</summary>
public sealed class WorkerPool : ICaseRunner
{
    readonly List<Process> _workers = new();

    public WorkerPool(int jobs, string? levels, float timeout)
    {
        for (int i = 0; i < jobs; i++) _workers.Add(Start(levels, timeout));
    }

    static Process Start(string? levels, float timeout)
    {
        string self = Environment.ProcessPath ?? throw new InvalidOperationException("cannot tell where this program is");
        // Standard error is left to go where this program's own goes; if it were redirected,
        // something would have to read it, or a full pipe could block the child.
        var info = new ProcessStartInfo(self)
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = false,
            UseShellExecute = false,
        };
        // Run through "dotnet": the assembly comes first.
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") info.ArgumentList.Add(typeof(WorkerPool).Assembly.Location);
        info.ArgumentList.Add(SolveWorkerCommand.Verb);
        info.ArgumentList.Add("--timeout");
        // "R" with the invariant culture writes a value that the child, which parses with the same
        // culture, reads back as the same float.
        info.ArgumentList.Add(timeout.ToString("R", System.Globalization.CultureInfo.InvariantCulture));
        // Without a folder the option is left out, so the child's runner gets null just as an
        // in-process one would.
        if (levels != null)
        {
            info.ArgumentList.Add("--levels");
            info.ArgumentList.Add(levels);
        }
        return Process.Start(info) ?? throw new InvalidOperationException("a solve worker did not start");
    }

    public IReadOnlyList<CaseResult> RunAll(IReadOnlyList<SolveCase> cases)
    {
        var results = new CaseResult[cases.Count];
        // Increment returns the new value, so starting at -1 makes the first case drawn number 0.
        int next = -1;
        void Drain(Process worker)
        {
            // Each number is handed out once, so no two tasks write the same slot and the array
            // needs no lock. The slot number also keeps the results in the order of the cases.
            for (int i = Interlocked.Increment(ref next); i < cases.Count; i = Interlocked.Increment(ref next))
                results[i] = Ask(worker, cases[i]);
        }
        // Waits for every task even when one fails; the failures then arrive together in an
        // AggregateException.
        Task.WaitAll(_workers.Select(w => Task.Run(() => Drain(w))).ToArray());
        return results;
    }

    static CaseResult Ask(Process worker, SolveCase c)
    {
        worker.StandardInput.WriteLine(c.ToLine());
        worker.StandardInput.Flush();
        while (true)
        {
            // Null means the child closed its output. It may not have exited quite yet, and
            // reading ExitCode then would throw, hence the -1.
            string line = worker.StandardOutput.ReadLine()
                ?? throw new InvalidOperationException($"a solve worker stopped (exit code {(worker.HasExited ? worker.ExitCode : -1)}) while playing {c.ToLine()}");
            // Lines without the marker are skipped. From "=> win 3.2" only "win 3.2" goes to the
            // parser.
            if (line.StartsWith(SolveWorkerCommand.Marker, StringComparison.Ordinal))
                return CaseResult.Parse(line[SolveWorkerCommand.Marker.Length..]);
        }
    }

    public void Dispose()
    {
        foreach (var w in _workers)
        {
            try
            {
                // End of input ends the child's read loop, so it can leave by itself; after five
                // seconds it is killed.
                w.StandardInput.Close();
                if (!w.WaitForExit(5000)) w.Kill();
            }
            catch (InvalidOperationException) { }
            w.Dispose();
        }
        _workers.Clear();
    }
}
