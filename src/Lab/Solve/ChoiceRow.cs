namespace CrashCourse.Lab;

/// <summary>One entry and pose of one level across the launch amounts 0, 0.02 .. 1: how many of
/// the seeds win at each amount. A coarse pass plays every fifth amount; wherever two played
/// neighbours differ, the amount between them is played next, until each edge is found to 0.02.
/// Amounts between two played ones that agree are taken to agree with them.</summary>
public sealed class ChoiceRow(int level, int entry, int pose)
{
    public const int Seeds = 5;
    /// <summary>The coarse pass: every fifth step, 0.10 apart.</summary>
    public const int CoarseStride = 5;

    public readonly int level = level, entry = entry, pose = pose;
    /// <summary>Seeds out of Seeds that win at each step; -1 until played or filled in.</summary>
    public readonly int[] wins = Enumerable.Repeat(-1, SolveCase.Steps + 1).ToArray();
    readonly bool[] _played = new bool[SolveCase.Steps + 1];
    public int runs;
    public float gameSeconds;
    /// <summary>The widest the figure's joints opened in each run.</summary>
    public readonly List<float> jointGaps = new();

    public bool Played(int step) => _played[step];

    public void Record(int step, int won)
    {
        _played[step] = true;
        wins[step] = won;
    }

    /// <summary>The steps to play next: the coarse pass first (every step with full), then the
    /// middle of every gap whose two ends differ.</summary>
    public List<int> NextSteps(bool full)
    {
        var played = Enumerable.Range(0, SolveCase.Steps + 1).Where(Played).ToList();
        if (played.Count == 0)
            return Enumerable.Range(0, SolveCase.Steps + 1).Where(s => full || s % CoarseStride == 0 || s == SolveCase.Steps).ToList();
        var next = new List<int>();
        for (int i = 0; i + 1 < played.Count; i++)
        {
            int a = played[i], b = played[i + 1];
            if (b - a > 1 && Kind(wins[a]) != Kind(wins[b])) next.Add((a + b) / 2);
        }
        return next;
    }

    /// <summary>Gives every unplayed step the value of the played steps around it (they agree,
    /// or the search would have gone on).</summary>
    public void Fill()
    {
        int last = -1;
        for (int s = 0; s <= SolveCase.Steps; s++)
        {
            if (!Played(s)) continue;
            for (int g = last + 1; g < s; g++) wins[g] = last < 0 ? wins[s] : Math.Min(wins[last], wins[s]);
            last = s;
        }
    }

    /// <summary>0: no seed wins, 2: every seed wins, 1: some do.</summary>
    static int Kind(int won) => won == 0 ? 0 : won == Seeds ? 2 : 1;

    public bool AllWin(int step) => wins[Math.Clamp(step, 0, SolveCase.Steps)] == Seeds;

    /// <summary>Stable: this amount and its neighbours 0.02 either side win for every seed (the
    /// gauge stops at 0 and 1, so past an end the neighbour is the end itself).</summary>
    public bool Stable(int step) => AllWin(step - 1) && AllWin(step) && AllWin(step + 1);

    /// <summary>Runs of steps where the test holds, as (first, last) pairs.</summary>
    public List<(int from, int to)> Ranges(Func<int, bool> holds)
    {
        var ranges = new List<(int, int)>();
        for (int s = 0; s <= SolveCase.Steps; s++)
        {
            if (!holds(s)) continue;
            int start = s;
            while (s + 1 <= SolveCase.Steps && holds(s + 1)) s++;
            ranges.Add((start, s));
        }
        return ranges;
    }

    public List<(int from, int to)> WinRanges() => Ranges(s => wins[s] > 0);

    public List<(int from, int to)> StableRanges() => Ranges(Stable);

    /// <summary>Width of the widest stable window in amount (0 for a single stable amount, -1 for none).</summary>
    public float WidestStable() => StableRanges().Select(r => (float)(r.to - r.from) / SolveCase.Steps).DefaultIfEmpty(-1f).Max();

    /// <summary>The share of this row's choices that win, each amount weighted by its seeds that win.</summary>
    public float WinShare => wins.Sum(w => Math.Max(w, 0)) / (float)(Seeds * wins.Length);

    /// <summary>Most seeds win at this step.</summary>
    public bool MostlyWins(int step) => wins[step] * 2 > Seeds;

    /// <summary>One mark per amount, low to high: # every seed wins, 1-4 that many, . none.</summary>
    public string Strip() => string.Concat(wins.Select(w => w == Seeds ? '#' : w <= 0 ? '.' : (char)('0' + w)));
}
