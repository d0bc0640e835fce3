/*
 * Turns a finished set of bench results into output text. Create stamps the run's settings with
 * the runtime description and whether the engine assembly was built optimised; after that the
 * record is read only by ToJson, which serialises its properties, and ToTable, which lays out one
 * row per case. ToTable formats each cell to text first, then sizes the columns, then has
 * AppendRow pad them. Numbers are written in the invariant culture, so the output doesn't change
 * with the machine's locale.
 */
using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using System.Runtime.InteropServices;
using System.Text;
using System.Text.Json;
using CrashCourse.Engine;

namespace CrashCourse.Lab;

/// <summary>The bench figures as a table for people or as one JSON object for scripts.</summary>
public sealed record BenchReport(
    string Runtime,
    bool Optimized,
    int WarmupFrames,
    int MeasuredFrames,
    int Rounds,
    double FrameDeltaSeconds,
    IReadOnlyList<BenchResult> Cases)
{
    static readonly JsonSerializerOptions JsonOptions = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        WriteIndented = true,
    };

    /// <summary>
    /// The optimisation flag is read from the assembly that holds FrameLoop, not from the lab's
    /// own. An assembly without a DebuggableAttribute counts as optimised, since null != true
    /// holds.
    /// </summary>
    public static BenchReport Create(int warmup, int measured, int rounds, IReadOnlyList<BenchResult> cases) =>
        new(RuntimeInformation.FrameworkDescription, EngineOptimized(), warmup, measured, rounds, BenchRunner.FrameDelta, cases);

    /// <summary>A Debug build of the engine runs unoptimised and its figures say little.</summary>
    static bool EngineOptimized() =>
        typeof(FrameLoop).Assembly.GetCustomAttribute<DebuggableAttribute>()?.IsJITOptimizerDisabled != true;

    public string ToJson() => JsonSerializer.Serialize(this, JsonOptions);

    public string ToTable()
    {
        var sb = new StringBuilder();
        sb.AppendLine(CultureInfo.InvariantCulture,
            $"lab bench: {MeasuredFrames} frames of 1/60 s after {WarmupFrames} warm-up (courses: a minute from the launch), {Rounds} alternating rounds pooled; {Runtime}; {(Optimized ? "optimised" : "DEBUG build, not representative: use -c Release")}");
        sb.AppendLine("step: the whole fixed step (ours and the physics library's); lib: the library's part; to result: the steps from the launch to the run's result; launch: a course's launch frame, whose bytes the B/frame figures leave out; cold: first pass in a fresh process");
        string[] head = ["case", "frame med us", "frame p99 us", "steps", "step med us", "step p99 us", "lib med us", "lib p99 us",
            "ours med us", "steps to result", "to result med us", "to result p99 us", "cold step med", "cold step p99", "sim s/wall s", "cold sim s/wall s",
            "ours B/frame", "to result ours B/frame", "launch ours B", "physics B/frame", "draws/frame", "gen0 GCs", "bodies", "joints"];
        // Cells are matched to head by position alone, so a new column must go in at the same
        // index in both. A case without a cold pass shows "-" in its cold columns.
        var rows = Cases.Select(c => new[]
        {
            c.Case, F(c.FrameMedianUs, 1), F(c.FrameP99Us, 1), I(c.PhysicsSteps), F(c.StepMedianUs, 1), F(c.StepP99Us, 1),
            F(c.LibraryStepMedianUs, 1), F(c.LibraryStepP99Us, 1), F(c.OurStepMedianUs, 1),
            I(c.StepsToResult), F(c.StepToResultMedianUs, 1), F(c.StepToResultP99Us, 1),
            F(c.Cold?.StepMedianUs, 1), F(c.Cold?.StepP99Us, 1),
            F(c.SimSecondsPerWallSecond, 1), F(c.Cold?.SimSecondsPerWallSecond, 1),
            F(c.OurBytesPerFrame, 1), F(c.OurBytesPerFrameToResult, 1), F(c.LaunchOurBytes, 0), F(c.PhysicsBytesPerFrame, 0), F(c.DrawCallsPerFrame, 0),
            F(c.Gen0Collections, 0), I(c.Bodies), I(c.Joints),
        }).ToList();
        // Each column is as wide as its longest text, header included: "steps" over "120000" gives
        // 6. DefaultIfEmpty keeps Max from throwing when there are no cases.
        var widths = head.Select((h, i) => Math.Max(h.Length, rows.Select(r => r[i].Length).DefaultIfEmpty(0).Max())).ToArray();
        AppendRow(sb, head, widths);
        foreach (var r in rows) AppendRow(sb, r, widths);
        // Warnings follow the table so that they don't break up its rows.
        foreach (var c in Cases.Where(c => c.LogErrors > 0))
            sb.AppendLine(CultureInfo.InvariantCulture, $"warning: {c.Case} logged {c.LogErrors} errors while measured");
        return sb.ToString();
    }

    static void AppendRow(StringBuilder sb, string[] cells, int[] widths)
    {
        for (int i = 0; i < cells.Length; i++)
        {
            if (i > 0) sb.Append("  ");
            // Case names align left and figures right, so that digits of equal rank line up.
            sb.Append(i == 0 ? cells[i].PadRight(widths[i]) : cells[i].PadLeft(widths[i]));
        }
        sb.AppendLine();
    }

    /// <summary>
    /// Null means not measured and prints "-", distinct from a real zero; F(12.34, 1) gives "12.3".
    /// </summary>
    static string F(double? v, int decimals) => v?.ToString("F" + decimals, CultureInfo.InvariantCulture) ?? "-";
    static string I(int v) => v.ToString(CultureInfo.InvariantCulture);
}
