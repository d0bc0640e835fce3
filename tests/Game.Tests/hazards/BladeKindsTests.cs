/*
 * Checks how level JSON for saws, bombs and launchers becomes hazards: first the parser's
 * complaints about bad fields, then the objects built from a good file. Both tests go through
 * Parse, which fixes the file name, so each expected message starts with Level9.json. The second
 * test hands the parsed file to LevelBuilder and reads the hazards back from level.probs. xUnit
 * makes a new instance for each case, so every case has its own bed.
 */
using System.Numerics;
using CrashCourse.Engine;
using CrashCourse.Game.Tests.Support;

namespace CrashCourse.Game.Tests.Hazards;

public sealed class BladeKindsTests : IDisposable
{
    readonly GameTestBed _bed = new();

    public void Dispose() => _bed.Dispose();

    static LevelFile Parse(string json, List<string> errors) => LevelFile.Parse("Level9.json", json, errors);

    [Theory]
    [InlineData("""{ "kind": "saw", "position": [0, 1], "side": 2 }""", "Level9.json: element 0 (saw): field 'side' must be 1 or -1, not 2")]
    [InlineData("""{ "kind": "saw", "position": [0, 1], "radius": 0 }""", "Level9.json: element 0 (saw): field 'radius' must be greater than 0")]
    [InlineData("""{ "kind": "bomb" }""", "Level9.json: element 0 (bomb): field 'position' is missing")]
    [InlineData("""{ "kind": "launcher", "position": [0, 2], "zonePosition": [3, 1], "zoneSize": [2, 2], "delay": 0.01 }""", "Level9.json: element 0 (launcher): field 'delay' must be at least 0.05 s, not 0.01")]
    [InlineData("""{ "kind": "launcher", "position": [0, 2], "zonePosition": [3, 1] }""", "Level9.json: element 0 (launcher): field 'zoneSize' is missing")]
    public void ABladeKindNamesItsBadField(string element, string expected)
    {
        var errors = new List<string>();
        // With two dollar signs only doubled braces interpolate, so the single ones stay as JSON
        // braces around the element.
        Parse($$"""{ "elements": [ {{element}} ] }""", errors);
        // Exactly one error is allowed, so a bad field must not set off further complaints about
        // the same element.
        Assert.Equal(expected, Assert.Single(errors));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheKindsBuildPropsTheLevelResetsWithTheBombPreviewFromTheLevel(bool preview)
    {
        var errors = new List<string>();
        var file = Parse($$"""
            { "isPreview": {{(preview ? "true" : "false")}}, "elements": [
                { "kind": "saw", "name": "Big", "position": [0, 1], "radius": 1.2, "side": -1 },
                { "kind": "bomb", "position": [3, 0.4] },
                { "kind": "launcher", "position": [6, 2], "angle": 90, "zonePosition": [3, 1], "zoneSize": [2, 2], "delay": 0.3 } ] }
            """, errors);
        Assert.Empty(errors);
        var root = LevelBuilder.Build("Levels/Level9", file);
        var level = root.GetComponent<Level>()!;
        // The indices follow the order of the elements in the JSON above, so reordering those
        // breaks these casts.
        var saw = Assert.IsType<Saw>(level.probs[0]);
        var bomb = Assert.IsType<Bomb>(level.probs[1]);
        var launcher = Assert.IsType<ArrowsLauncher>(level.probs[2]);

        Assert.Equal("TrapSaw Big", saw.gameObject.name);
        Assert.Equal(-1, saw.side);
        Assert.Equal(1.2f, saw.GetComponent<CircleCollider>()!.radius);
        // The preview flag stands at the root of the JSON, not in the bomb's element, so this
        // shows that it is carried down to the bomb.
        Assert.Equal(preview, bomb.isPreview);
        Assert.NotNull(bomb.GetComponent<Rigidbody>());
        Assert.Equal(0.3f, launcher._arrowsDelay);
        Assert.False(launcher.GetComponent<Collider>()!.enabled);
        var aim = launcher.transform.GetChild(0);
        // The aim is the launcher's first child, and the element's position and angle are checked
        // on it in world terms.
        Assert.Equal(new Vector3(6f, 2f, 0f), aim.position);
        Assert.Equal(90f, aim.eulerAngles.Z, 3);
        var template = launcher.arrowTemplate!;
        Assert.False(template.activeSelf);
        Assert.Equal(("Arrow", "Arrow"), (template.name, template.tag));
        Assert.NotNull(template.GetComponent<Arrow>());
    }
}
