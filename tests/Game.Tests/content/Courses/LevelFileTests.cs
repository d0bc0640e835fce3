/*
 * Checks how level files are read, refused and turned into game objects. The first tests feed
 * small JSON texts through Check and compare the messages with exact wording and order, so a
 * change to the parser's texts must be made here too. The later ones use the Level1.json fixture:
 * one reads its elements, one has LevelLoader serve it through Resources and inspects the built
 * objects, and the last puts it beside a damaged file and loads both through the game controller.
 */
using System.Numerics;
using CrashCourse.Engine;
using CrashCourse.Game.Tests.Support;

namespace CrashCourse.Game.Tests.Content;

public sealed class LevelFileTests : IDisposable
{
    readonly GameTestBed _bed = new();

    public void Dispose() => _bed.Dispose();

    /// <summary>
    /// Parses under the fixed name Level9.json, which is why the expected messages start with it,
    /// and drops the parsed course because these tests look at the messages alone.
    /// </summary>
    static List<string> Check(string json)
    {
        var errors = new List<string>();
        LevelFile.Parse("Level9.json", json, errors);
        return errors;
    }

    /// <summary>
    /// Puts a valid ground first, so the element under test has index 1 and the messages say
    /// "element 1". The doubled dollar sign makes double braces the insertion, while single braces
    /// stay JSON text.
    /// </summary>
    static string Course(string element) => $$"""{ "elements": [ { "kind": "ground", "position": [0, -0.5], "size": [10, 1] }, {{element}} ] }""";

    /// <summary>
    /// A bar in the expected text separates two messages. The misspelt 'positon' gives both: first
    /// the missing 'position', then the unknown field.
    /// </summary>
    [Theory]
    [InlineData("""{ "kind": "ramp", "position": [4, 0], "length": 3, "height": 0 }""", "Level9.json: element 1 (ramp): field 'height' must be greater than 0")]
    [InlineData("""{ "kind": "ramp", "position": [4, 0], "length": 3 }""", "Level9.json: element 1 (ramp): field 'height' is missing")]
    [InlineData("""{ "kind": "ramp", "position": [4, 0], "length": 3, "height": 1, "direction": "up" }""", "Level9.json: element 1 (ramp): field 'direction' must be one of \"right\", \"left\", not \"up\"")]
    [InlineData("""{ "kind": "goal", "positon": [4, 0] }""", "Level9.json: element 1 (goal): field 'position' is missing|Level9.json: element 1 (goal): field 'positon' is not a known field")]
    [InlineData("""{ "kind": "goal", "position": [4] }""", "Level9.json: element 1 (goal): field 'position' must be [x, y] with finite numbers")]
    [InlineData("""{ "kind": "goal", "position": [4, "a"] }""", "Level9.json: element 1 (goal): field 'position' must be [x, y] with finite numbers")]
    [InlineData("""{ "kind": "goal", "position": [4, 0], "size": [2, -1] }""", "Level9.json: element 1 (goal): field 'size' must have both values greater than 0")]
    [InlineData("""{ "kind": "prop", "position": [1, 1], "mass": 0 }""", "Level9.json: element 1 (prop): field 'mass' must be greater than 0")]
    [InlineData("""{ "kind": "prop", "shape": "circle", "position": [1, 1], "radius": "big" }""", "Level9.json: element 1 (prop): field 'radius' must be a finite number")]
    [InlineData("""{ "kind": "ground", "shape": "polygon", "points": [[0, 0], [2, 0]] }""", "Level9.json: element 1 (ground): field 'points' needs 3 to 8 points, not 2")]
    [InlineData("""{ "kind": "ground", "shape": "polygon", "points": [[0, 0], [4, 0], [2, 1], [4, 2], [0, 2]] }""", "Level9.json: element 1 (ground): field 'points' must outline a convex shape with some area")]
    [InlineData("""{ "kind": "ground", "shape": "polygon", "points": [[0, 0], [1, 1], [2, 2]] }""", "Level9.json: element 1 (ground): field 'points' must outline a convex shape with some area")]
    [InlineData("""{ "kind": "ground", "shape": "chain", "points": [[0, 0], [3, 1], [2, 0]] }""", "Level9.json: element 1 (ground): field 'points' must run left to right (x increasing)")]
    [InlineData("""{ "kind": "ground", "shape": "box", "position": [0, 0] }""", "Level9.json: element 1 (ground): field 'size' is missing")]
    [InlineData("""{ "kind": "laser", "position": [0, 0] }""", "Level9.json: element 1 (laser): field 'kind' \"laser\" is not a known kind (bomb, decor, fan, fitBall, goal, ground, hint, launcher, overview, pendulum, piston, prop, ramp, relaunch, saw, trapBall, trapMove, trapScaleX, trapSpring, trapStone, trapWall, tutorial, wind)")]
    [InlineData("""{ "position": [0, 0] }""", "Level9.json: element 1 (no kind): field 'kind' is missing")]
    [InlineData("""[1, 2]""", "Level9.json: element 1: must be a JSON object")]
    public void EachProblemNamesTheFileTheElementAndTheField(string element, string expected)
    {
        // Whole lists are compared, so one fault must not set off further complaints.
        Assert.Equal(expected.Split('|'), Check(Course(element)));
    }

    /// <summary>
    /// These faults belong to the file itself, so the messages carry no element number.
    /// </summary>
    [Theory]
    [InlineData("""{ "elements": [] , "orthoMapOverview": -2 }""", "Level9.json: field 'orthoMapOverview' must be greater than 0")]
    [InlineData("""{ "isPreview": "yes", "elements": [] }""", "Level9.json: field 'isPreview' must be true or false")]
    [InlineData("""{ "element": [] }""", "Level9.json: field 'elements' is missing|Level9.json: field 'element' is not a known field")]
    [InlineData("""[]""", "Level9.json: the file must hold one JSON object")]
    public void FileLevelProblemsNameTheFileAndTheField(string json, string expected)
    {
        Assert.Equal(expected.Split('|'), Check(json));
    }

    [Fact]
    public void BrokenJsonNamesTheFileAndTheLine()
    {
        var error = Assert.Single(Check("{\n  \"elements\": [\n    { \"kind\": \"goal\" \n"));
        Assert.StartsWith("Level9.json: not valid JSON (line 4)", error);
    }

    [Fact]
    public void AValidFileReadsEveryElementWithItsDefaults()
    {
        var errors = new List<string>();
        var file = LevelFile.Parse("Level1.json", File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Fixtures", "Levels", "Level1.json")), errors);
        Assert.Empty(errors);
        Assert.Equal(12f, file.orthoMapOverview);
        Assert.Equal(new[] { "ground", "ground", "ramp", "prop", "goal" }, file.elements.Select(e => e.kind));
        // The index is the element's place in the file, counted from 0. Error messages use the
        // same number.
        Assert.Equal(new[] { 0, 1, 2, 3, 4 }, file.elements.Select(e => e.index));
        var ramp = Assert.IsType<RampElement>(file.elements[2]);
        Assert.False(ramp.risesLeft);
        Assert.Equal(new Vector2(4f, 1f), ramp.Outline()[2]);
        Assert.Equal(new Vector2(4f, 1f), Assert.IsType<GoalElement>(file.elements[4]).size);
    }

    /// <summary>
    /// Null means that the path maps to no level file. Numbers start at 1 and take no leading zero
    /// or sign, so Level07 is not a second name for Level7, and extra text after the number, such
    /// as a climb to a parent folder, rules the path out.
    /// </summary>
    [Theory]
    [InlineData("Levels/Level1", "Level1.json")]
    [InlineData("Levels/Level50", "Level50.json")]
    [InlineData("LevelsPrepare/LevelHome", "LevelHome.json")]
    [InlineData("Levels/Level07", null)]
    [InlineData("Levels/Level0", null)]
    [InlineData("Levels/Level-1", null)]
    [InlineData("Levels/Level1/../../secret", null)]
    [InlineData("Figures/OnFoot", null)]
    public void OnlyLevelPathsMapToLevelFiles(string path, string? file) => Assert.Equal(file, LevelLoader.FileFor(path));

    [Fact]
    public void TheBuilderMakesTheCourseObjects()
    {
        // The folder must be registered before Resources.Load, which gets the course through the
        // loader.
        LevelLoader.Register(Path.Combine(AppContext.BaseDirectory, "Fixtures", "Levels"));
        var root = EngineObject.Instantiate(Resources.Load("Levels/Level1")!);
        var level = root.GetComponent<Level>()!;
        var course = root.transform.Find("Course")!;

        var floor = course.Find("Floor")!.gameObject;
        Assert.Equal(("Ground", "Ground"), (floor.tag, LayerMask.LayerToName(floor.layer)));
        Assert.NotNull(floor.GetComponent<Ground>());
        Assert.Equal(new Vector3(80, 1, 1), floor.GetComponent<BoxCollider>()!.size);
        Assert.NotNull(floor.GetComponent<SpriteRenderer>());
        // The ramp and the goal are found by kind and index: the ramp is third in the file, hence
        // "ramp 2", and the goal fifth, hence "goal 4".
        Assert.NotNull(course.Find("ramp 2")!.gameObject.GetComponent<Ground>());

        var goal = course.Find("goal 4")!.gameObject;
        Assert.Equal("Goal", LayerMask.LayerToName(goal.layer));
        Assert.True(goal.GetComponent<BoxCollider>()!.isTrigger);

        var crate = course.Find("Crate")!.gameObject;
        Assert.Equal(5f, crate.GetComponent<Rigidbody>()!.mass);
        // Order counts here: the crate is element 3 and the goal element 4. The goal is in the
        // list because a Goal is also a Probs.
        Assert.Equal(new Probs[] { crate.GetComponent<Probs>()!, goal.GetComponent<Goal>()! }, level.probs);
        Assert.Equal(12f, level.orthoMapOverview);
    }

    [Fact]
    public void ABadFileIsReportedAndLoadsAsAMissingLevel()
    {
        // Both errors are announced to the test bed before the load that logs them: the parser's
        // message, then the one for a level that could not be found.
        _bed.ExpectError("Level2.json: element 1 (ramp)").ExpectError("Level resource 'Levels/Level2' not found");
        string folder = Path.Combine(_bed.folder, "levels");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "Level2.json"), Course("""{ "kind": "ramp", "position": [4, 0], "length": -3, "height": 1 }"""));
        File.Copy(Path.Combine(AppContext.BaseDirectory, "Fixtures", "Levels", "Level1.json"), Path.Combine(folder, "Level1.json"));
        LevelLoader.Register(folder);
        _bed.WithScene();
        _bed.Tick();
        // Course 1 is loaded first so that the failed load has a current level to leave in place.
        _bed.game.LoadLevel(1);
        _bed.Tick();

        _bed.game.LoadLevel(2);
        Assert.Contains("Level2.json: element 1 (ramp): field 'length' must be greater than 0", _bed.log);
        Assert.Contains("Level resource 'Levels/Level2' not found", _bed.log);
        _bed.Tick();
        // The file is there but damaged: the list says so; "more courses coming" is for courses not built.
        Assert.False(_bed.ui.comingSoon!.gameObject.activeSelf);
        // The failed load leaves no prefab, yet the current level and the saved one both stay at
        // 1.
        Assert.Null(_bed.game.currentLevelPrefab);
        Assert.Equal(1, _bed.game.currentLevelID);
        Assert.Equal(1, SectionSettings.CurrentLevel);
    }
}
