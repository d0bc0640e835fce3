/*
 * Drives trap elements through LevelFile.Parse and LevelBuilder.Build. The theory takes its rows
 * from Kinds: it parses and builds the good fields, uses Finds to look for the component that kind
 * must produce, then parses the bad fields and expects one exact message. The other test builds a
 * single course of eight traps with optional fields left out and reads the values off the
 * components. A new kind added to Kinds needs an entry in Finds too.
 */
using CrashCourse.Engine;
using CrashCourse.Game.Tests.Support;

namespace CrashCourse.Game.Tests.Content;

/// <summary>Every trap kind reads from a level file with its defaults and builds its trap; a bad
/// value in any of them is refused with a line naming the file, element and field.</summary>
public sealed class TrapElementTests : IDisposable
{
    readonly GameTestBed _bed = new();

    public void Dispose() => _bed.Dispose();

    /// <summary>
    /// Keyed by the kind as the file writes it. The theory indexes it directly, so a row in Kinds
    /// without an entry here ends in a KeyNotFoundException and not in a failed assertion. Each
    /// search covers the whole built tree, so it does not depend on where the builder hangs the
    /// trap, and gives null when the component is absent.
    /// </summary>
    static readonly Dictionary<string, Func<GameObject, Component?>> Finds = new()
    {
        ["trapBall"] = r => r.GetComponentInChildren<TrapBall>(),
        ["trapMove"] = r => r.GetComponentInChildren<TrapMove>(),
        ["trapScaleX"] = r => r.GetComponentInChildren<TrapScaleX>(),
        ["trapSpring"] = r => r.GetComponentInChildren<TrapSpring>(),
        ["trapStone"] = r => r.GetComponentInChildren<TrapStone>(),
        ["trapWall"] = r => r.GetComponentInChildren<TrapWall>(),
        ["wind"] = r => r.GetComponentInChildren<Wind>(),
        ["fan"] = r => r.GetComponentInChildren<Fan>(),
        ["fitBall"] = r => r.GetComponentInChildren<FitBallBouncy>(),
        ["pendulum"] = r => r.GetComponentInChildren<TrapPendulum>(),
        ["piston"] = r => r.GetComponentInChildren<Piston>(),
    };

    // Each kind with only what it needs, then with one bad value and the line that refuses it.
    public static readonly TheoryData<string, string, string, string> Kinds = new()
    {
        { "trapBall", """ "position": [2, 1] """, """ "position": [2, 1], "radius": 0 """, "field 'radius' must be greater than 0" },
        { "trapMove", """ "pos1": [0, 1], "pos2": [3, 1], "speed": 2, "delay": 0.5 """, """ "pos1": [0, 1], "pos2": [3, 1], "speed": 2 """, "field 'delay' is missing" },
        { "trapScaleX", """ "position": [0, 1], "minScaleX": 1, "maxScaleX": 3, "forceDirection": [1, 0] """,
            """ "position": [0, 1], "minScaleX": 3, "maxScaleX": 2, "forceDirection": [1, 0] """, "field 'maxScaleX' must be greater than the lower limit 3" },
        { "trapSpring", """ "position": [0, 0], "minScaleY": 1, "maxScaleY": 2, "forceDirection": [0, 1] """,
            """ "position": [0, 0], "minScaleY": 1, "maxScaleY": 2, "forceDirection": [0] """, "field 'forceDirection' must be [x, y] with finite numbers" },
        { "trapStone", """ "position": [2, 4], "delayFall": 1 """, """ "position": [2, 4], "delayFall": -1 """, "field 'delayFall' must be at least 0" },
        { "trapWall", """ "position": [6, 1.5] """, """ "position": [6, 1.5], "blowRadius": "far" """, "field 'blowRadius' must be a finite number" },
        { "wind", """ "position": [3, 0], "size": [2, 5] """, """ "position": [3, 0], "size": [2, 5], "damage": 2.5 """, "field 'damage' must be a whole number" },
        { "fan", """ "position": [3, 2] """, """ "position": [3, 2], "radius": -1 """, "field 'radius' must be greater than 0" },
        { "fitBall", """ "position": [3, 2] """, """ "position": [3, 2], "mass": 0 """, "field 'mass' must be greater than 0" },
        { "pendulum", """ "pivot": [3, 4], "length": 2 """, """ "pivot": [3, 4], "length": 2, "lenght": 3 """, "field 'lenght' is not a known field" },
        { "piston", """ "position": [0, 1], "stroke": 1.5, "speed": 3 """, """ "position": [0, 1], "speed": 3 """, "field 'stroke' is missing" },
    };

    /// <summary>
    /// Makes a course of one element, which is why the expected messages say "element 0". The
    /// fields are raw JSON text and must hold at least one field, because a comma stands before
    /// them.
    /// </summary>
    static string Level(string kind, string fields) => $$"""{ "elements": [ { "kind": "{{kind}}", {{fields}} } ] }""";

    [Theory]
    [MemberData(nameof(Kinds))]
    public void EachTrapKindLoadsAndABadFieldIsRefusedByName(string kind, string good, string bad, string problem)
    {
        // One list serves both parses. It is checked to be empty after the good fields, so the
        // single message at the end must come from the bad ones.
        var errors = new List<string>();
        var file = LevelFile.Parse("Level7.json", Level(kind, good), errors);
        Assert.Empty(errors);
        var root = LevelBuilder.Build("Levels/Level7", file);
        Assert.NotNull(Finds[kind](root));

        // The bad fields are parsed but not built. For trapScaleX, 3 and 2 are each acceptable
        // alone; it is the pair that fails, and the message quotes the 3 that the maximum has to
        // exceed.
        LevelFile.Parse("Level7.json", Level(kind, bad), errors);
        Assert.Equal($"Level7.json: element 0 ({kind}): {problem}", Assert.Single(errors));
    }

    [Fact]
    public void UnsetFieldsTakeTheTrapsDefaults()
    {
        var errors = new List<string>();
        // Each element gives just what its kind requires, so a value checked below that is not
        // written here is a default.
        var file = LevelFile.Parse("Level7.json", """
            { "elements": [
              { "kind": "trapBall", "position": [0, 1] },
              { "kind": "trapScaleX", "position": [3, 1], "minScaleX": 1, "maxScaleX": 2, "forceDirection": [1, 0] },
              { "kind": "trapStone", "position": [6, 4], "delayFall": 1 },
              { "kind": "trapWall", "position": [9, 1.5] },
              { "kind": "wind", "position": [12, 0], "size": [2, 4] },
              { "kind": "fan", "position": [15, 2] },
              { "kind": "fitBall", "position": [18, 2] },
              { "kind": "trapMove", "pos1": [0, 5], "pos2": [3, 5], "speed": 2, "delay": 0.5 }
            ] }
            """, errors);
        Assert.Empty(errors);
        var root = LevelBuilder.Build("Levels/Level7", file);
        var ball = root.GetComponentInChildren<TrapBall>()!;
        Assert.Equal((1f, 500f, 15f), (ball.triggerForce, ball.blowForce, ball.blowRadius));
        var stretcher = root.GetComponentInChildren<TrapScaleX>()!;
        Assert.Equal((5f, 1f, 150f, 1), (stretcher.speed, stretcher.triggerForce, stretcher._pushForce, stretcher.direction));
        var stone = root.GetComponentInChildren<TrapStone>()!;
        Assert.Equal((1f, 2f, false), (stone.triggerForce, stone.blowRadius, stone.isCollision));
        var wall = root.GetComponentInChildren<TrapWall>()!;
        // The wall's blow force is 1 where the ball's is 500, though both have a radius of 15:
        // defaults belong to the kind, and sharing them between traps would break one of these
        // checks.
        Assert.Equal((1f, 1f, 15f), (wall.triggerForce, wall.blowForce, wall.blowRadius));
        var wind = root.GetComponentInChildren<Wind>()!;
        // The default force points straight up, with x 0 and y 300. The damage is a whole number,
        // in line with the theory's refusal of 2.5.
        Assert.Equal((new System.Numerics.Vector2(0f, 300f), 50), (wind._force, wind._damage));
        // The field must refer to the collider on the wind's own object, not to another one like
        // it.
        Assert.Same(wind.GetComponent<Collider>(), wind._collider);
        Assert.Equal(200f, root.GetComponentInChildren<Fan>()!.RotateSpeed);
        Assert.Equal(250f, root.GetComponentInChildren<FitBallBouncy>()!._bounceForce);
        var move = root.GetComponentInChildren<TrapMove>()!;
        // Both flags start true although the file sets neither.
        Assert.Equal((50f, true, true), (move._pushForce, move.gotoPos2, move.move));
    }
}
