/*
 * Checks the course files shipped with the game and the messages LevelFile.Parse gives for bad
 * ones. Parse reports problems by adding them to the caller's list, so the tests on real files
 * expect an empty list and the tests on bad input expect exactly one entry. The shipped files are
 * read from the loader's default directory, while the bad ones are written inline.
 */
using System.Numerics;
using CrashCourse.Game.Tests.Support;

namespace CrashCourse.Game.Tests.Courses;

public sealed class CourseFileTests : IDisposable
{
    readonly GameTestBed _bed = new();

    public void Dispose() => _bed.Dispose();

    /// <summary>Every course file beside the game, then the home background.</summary>
    public static TheoryData<string> Files => new(CourseRunTests.CourseFiles().Append(LevelLoader.HomeFile));

    static LevelFile Read(string file, List<string> errors) =>
        LevelFile.Parse(file, File.ReadAllText(Path.Combine(LevelLoader.DefaultDirectory, file)), errors);

    [Theory]
    [MemberData(nameof(Files))]
    public void EveryCourseReadsWithoutProblemsAndOnlyTheHomeIsAPreviewWithoutAGoal(string file)
    {
        var errors = new List<string>();
        var level = Read(file, errors);
        Assert.Empty(errors);
        // The home file is the exception in every check below: it must be a preview that
        // relaunches, and must lack the goal, stars, hint and pair of known runs that each course
        // has.
        bool home = file == LevelLoader.HomeFile;
        Assert.Equal(home, level.isPreview);
        Assert.Equal(!home, level.elements.OfType<GoalElement>().Any());
        Assert.Equal(home, level.elements.OfType<RelaunchElement>().Any());
        Assert.Equal(!home, level.knownWin != null && level.knownLoss != null);
        // Every course offers three stars and a hint path to pay for.
        Assert.Equal(!home, level.marks != StarMarks.None);
        Assert.Equal(!home, level.elements.OfType<HintElement>().Any());
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void SolidGroundIsAtLeastTwentyCentimetresThick(string file)
    {
        var level = Read(file, new List<string>());
        foreach (var ground in level.elements.OfType<GroundElement>())
        {
            // A box is as thick as its shorter side; any other ground is measured from its points.
            float thickness = ground.shape == "box" ? MathF.Min(ground.size.X, ground.size.Y) : Thickness(ground.points);
            Assert.True(thickness >= 0.2f, $"{file}: {ground.name} is {thickness:0.00} m thick");
        }
        foreach (var ramp in level.elements.OfType<RampElement>()) Assert.True(Thickness(ramp.Outline()) >= 0.2f, $"{file}: ramp {ramp.index}");
    }

    // The narrowest extent of a convex outline: across it from each edge, the least of the farthest corners.
    static float Thickness(IReadOnlyList<Vector2> points)
    {
        // Holds only for convex outlines whose neighbouring points differ, since an edge of no
        // length has no direction. For a 2 by 1 rectangle the long edges find a farthest corner at
        // 1 and the short ones at 2, so the result is 1.
        float least = float.MaxValue;
        for (int i = 0; i < points.Count; i++)
        {
            var a = points[i];
            // The remainder joins the last point back to the first, so the closing edge is
            // measured too.
            var along = Vector2.Normalize(points[(i + 1) % points.Count] - a);
            // The edge's direction turned a quarter turn. It has length one, so the dot product
            // below is a true distance, and the absolute value makes the order of the points
            // irrelevant.
            var across = new Vector2(-along.Y, along.X);
            least = MathF.Min(least, points.Max(p => MathF.Abs(Vector2.Dot(p - a, across))));
        }
        return least;
    }

    /// <summary>
    /// Each element breaks one rule only. The polygon, for example, crosses itself at (1, 1), where
    /// the edge from (0, 0) to (2, 2) meets the one from (2, 0) to (0, 2).
    /// </summary>
    [Theory]
    [InlineData("""{ "kind": "decor", "position": [0, 5], "size": [2, 1], "color": "purple" }""", "field 'color' must be one of")]
    [InlineData("""{ "kind": "decor", "shape": "polygon", "points": [[0, 0], [2, 2], [2, 0], [0, 2]] }""", "field 'points' must outline a shape whose edges do not cross, with some area")]
    [InlineData("""{ "kind": "decor", "shape": "circle", "position": [0, 5] }""", "field 'radius' is missing")]
    [InlineData("""{ "kind": "decor", "position": [0, 5], "size": [2, 1], "layer": "middle" }""", "field 'layer' must be one of \"back\", \"front\", not \"middle\"")]
    [InlineData("""{ "kind": "overview" }""", "field 'centre' is missing")]
    [InlineData("""{ "kind": "relaunch", "launches": [[1.5, 0]] }""", "field 'launches' amount 1.5 must be from 0 to 1")]
    [InlineData("""{ "kind": "relaunch", "launches": [[0.5, 0.5]] }""", "field 'launches' pose 0.5 must be a whole number from 0")]
    [InlineData("""{ "kind": "relaunch", "launches": [] }""", "field 'launches' needs at least 1 points, not 0")]
    [InlineData("""{ "kind": "relaunch", "launches": [[0.5, 0]], "rest": 0 }""", "field 'rest' must be greater than 0")]
    public void SceneryViewAndLoopProblemsNameTheirField(string element, string problem)
    {
        var errors = new List<string>();
        // A sound ground element comes first, so the bad one must be reported as element 1,
        // counted from zero.
        LevelFile.Parse("Level9.json", $$"""{ "elements": [ { "kind": "ground", "position": [0, -0.5], "size": [10, 1] }, {{element}} ] }""", errors);
        // One mistake must give one message, with no follow-on errors and none for the ground.
        var error = Assert.Single(errors);
        Assert.StartsWith("Level9.json: element 1 (", error);
        Assert.Contains(problem, error);
    }

    /// <summary>
    /// A problem inside the run names the outer field and then the inner one; a value that is no
    /// object at all names only the outer.
    /// </summary>
    [Theory]
    [InlineData("""{ "entry": 0, "pose": 1 }""", "field 'knownWin': field 'amount' is missing")]
    [InlineData("""{ "entry": 0, "pose": 1, "amount": 1.5 }""", "field 'knownWin': field 'amount' must be at most 1")]
    [InlineData("""{ "entry": 0.5, "pose": 1, "amount": 0.5 }""", "field 'knownWin': field 'entry' must be a whole number")]
    [InlineData("""{ "entry": 0, "pose": 1, "amount": 0.5, "seed": 3 }""", "field 'knownWin': field 'seed' is not a known field")]
    [InlineData("""[0, 1, 0.5]""", "field 'knownWin' must be an object")]
    public void AKnownRunWithAProblemNamesItsField(string known, string problem)
    {
        var errors = new List<string>();
        LevelFile.Parse("Level9.json", $$"""{ "knownWin": {{known}}, "elements": [] }""", errors);
        // The whole message is compared here. It has no element number, because knownWin belongs
        // to the course itself.
        Assert.Equal($"Level9.json: {problem}", Assert.Single(errors));
    }
}
