namespace CrashCourse.Lab.Tests.Solve;

public class CourseCharacterTests
{
    // Rows as "entry:pose:window", the window a stable stretch of steps ("10-30"), or "-" for a
    // row that never wins.
    static List<ChoiceRow> Rows(params string[] lines) => lines.Select(line =>
    {
        var parts = line.Split(':');
        var row = new ChoiceRow(1, int.Parse(parts[0]), int.Parse(parts[1]));
        var windows = parts[2] == "-" ? Array.Empty<(int, int)>() : parts[2].Split(',').Select(w =>
        {
            var ends = w.Split('-').Select(int.Parse).ToArray();
            return (ends[0], ends[1]);
        }).ToArray();
        for (int s = 0; s <= SolveCase.Steps; s++)
            row.Record(s, windows.Any(w => s >= w.Item1 && s <= w.Item2) ? ChoiceRow.Seeds : 0);
        return row;
    }).ToList();

    public static TheoryData<string[], int?, bool, bool, bool, int> Cases => new()
    {
        // A vehicle beats the figure on foot, both win in every pose: two ways.
        { new[] { "0:0:10-20", "0:1:10-20", "2:0:10-40", "2:1:12-38" }, 2, true, false, false, 2 },
        // A tie goes to the vehicle.
        { new[] { "0:0:10-20", "3:0:30-40", "3:1:-" }, 3, true, false, false, 2 },
        // Only on foot, and only in the crouched pose: the pose matters.
        { new[] { "0:0:-", "0:1:5-25", "0:2:-", "2:0:-", "2:1:-" }, 0, false, true, true, 1 },
        // Two separate windows of one pose are two ways to win.
        { new[] { "0:0:5-10,30-40", "0:1:20-22", "1:0:-" }, 0, false, true, false, 2 },
        // Nothing stable.
        { new[] { "0:0:-", "2:0:-" }, null, false, false, false, 0 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void RowsTellWhatTheCourseAsks(string[] rows, int? best, bool vehicleBest, bool onFootOnly, bool needsPose, int ways)
    {
        var k = CourseCharacter.Of(Rows(rows));
        Assert.Equal((best, vehicleBest, onFootOnly, needsPose, ways), (k.bestEntry, k.vehicleBest, k.onFootOnly, k.needsPose, k.ways));
    }
}
