using System.Globalization;

namespace CrashCourse.Lab;

/// <summary>One headless run the solver asks for. The amount is a step of the grid, not a float, so
/// a child process plays exactly the amount the parent meant.</summary>
public readonly record struct SolveCase(int level, int entry, int pose, int step, int seed)
{
    /// <summary>Grid steps from 0 to 1: 0.02 apart.</summary>
    public const int Steps = 50;

    public float Amount => (float)step / Steps;

    public string ToLine() => string.Create(CultureInfo.InvariantCulture, $"{level} {entry} {pose} {step} {seed}");

    public static SolveCase Parse(string line)
    {
        var p = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (p.Length != 5) throw new FormatException($"a case is five whole numbers, not \"{line}\"");
        int N(int i) => int.Parse(p[i], NumberStyles.Integer, CultureInfo.InvariantCulture);
        return new SolveCase(N(0), N(1), N(2), N(3), N(4));
    }
}

/// <summary>How one case ended: "win", "lose", "timeout", or "error" with the logged lines as detail;
/// jointGap is the widest the figure's joints opened (metres).</summary>
public readonly record struct CaseResult(string outcome, float seconds, float jointGap = 0f, string detail = "")
{
    public bool Won => outcome == "win";

    public string ToLine() => outcome == "error"
        ? "error " + detail.ReplaceLineEndings(" | ")
        : string.Create(CultureInfo.InvariantCulture, $"{outcome} {seconds:R} {jointGap:R}");

    public static CaseResult Parse(string line)
    {
        if (line.StartsWith("error ", StringComparison.Ordinal)) return new CaseResult("error", 0f, 0f, line[6..]);
        var p = line.Split(' ');
        if (p.Length != 3) throw new FormatException($"a result is an outcome, seconds and a joint gap, not \"{line}\"");
        float F(int i) => float.Parse(p[i], NumberStyles.Float, CultureInfo.InvariantCulture);
        return new CaseResult(p[0], F(1), F(2));
    }
}
