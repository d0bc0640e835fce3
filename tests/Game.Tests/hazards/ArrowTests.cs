/*
 * Shoots arrows along +x and checks what they ignore, what they stick in and what they do to it.
 * Course or a direct Load sets the stage, ShootRight fires, and each test waits for IsFlying to
 * end before it looks at the result. The three endings are a wall that holds the arrow fast, a
 * bomb that goes off, and a limb that breaks and carries the arrow along.
 */
using System.Numerics;
using CrashCourse.Engine;
using CrashCourse.Game.Tests.Ragdoll;

namespace CrashCourse.Game.Tests.Hazards;

public sealed class ArrowTests : IDisposable
{
    readonly RagdollBed _run = new();

    public void Dispose() => _run.Dispose();

    /// <summary>An arrow at the origin shot along +x (its up axis turned to the right).</summary>
    Arrow ShootRight(Vector2 from)
    {
        var go = EngineObject.Instantiate(ArrowsLauncherBuilder.ArrowPrefab, new Vector3(from, 0f), new Vector3(0f, 0f, -90f),
            _run.level.transform);
        var arrow = go.GetComponent<Arrow>()!;
        arrow.Shoot();
        return arrow;
    }

    /// <summary>
    /// Without a body the block is a fixed collider. With one, gravity is turned off so that it
    /// stays at its height in the arrow's path.
    /// </summary>
    static GameObject Block(Level level, string name, Vector2 at, Vector2 size, bool body = false)
    {
        var go = new GameObject(name);
        go.transform.SetParent(level.transform, false);
        go.transform.position = new Vector3(at, 0f);
        go.AddComponent<BoxCollider>().size = new Vector3(size, 1f);
        if (body) go.AddComponent<Rigidbody>().useGravity = false;
        return go;
    }

    /// <summary>The figure stands far off on the flat test course.</summary>
    void Course(Action<Level> build) => _run.Load(TestFigures.Balls(false, Stickman.ArmLU), new Vector3(-20f, 2f, 0f), build);

    public static TheoryData<string> PassedThrough => new() { "trigger", "arrow", "wheel", "saw" };

    [Theory]
    [MemberData(nameof(PassedThrough))]
    public void AnArrowFliesOnThroughWhatItIgnoresAndSticksInTheWallBehind(string what)
    {
        // The builder callback fills this in while the course loads, so it is set by the time the
        // arrow is fired.
        GameObject wall = null!;
        Course(l =>
        {
            switch (what)
            {
                case "trigger": Block(l, "zone", new Vector2(3f, 2f), new Vector2(1f, 2f)).GetComponent<Collider>()!.isTrigger = true; break;
                // This is a plain box without an Arrow component. Its name, the one an
                // instantiated arrow carries, is what marks it as something to fly through.
                case "arrow": Block(l, "Arrow(Clone)", new Vector2(3f, 2f), new Vector2(0.3f, 2f)); break;
                case "wheel":
                    var wheel = Block(l, "wheel", new Vector2(3f, 2f), new Vector2(0.6f, 0.6f), body: true);
                    wheel.AddComponent<VehicleWheel>();
                    break;
                default: SawBuilder.Build(l.transform, "blade", new Vector2(3f, 2f), 0.5f, 1); break;
            }
            // The wall is centred at the same height as the shot and the obstacle, but further
            // along at x = 7. An arrow stopped by the obstacle at x = 3 would fail both the
            // collider check and the position check.
            wall = Block(l, "wall", new Vector2(7f, 2f), new Vector2(0.4f, 3f));
        });
        var arrow = ShootRight(new Vector2(0f, 2f));
        Assert.True(_run.FramesUntil(() => !arrow.IsFlying, 120) > 0, "the arrow never stuck");

        Assert.Same(wall.GetComponent<Collider>(), arrow.stuckIn);
        // The wall is 0.4 wide, so its near face is at 6.8. The range lets the arrow's origin lie
        // up to 0.6 before that face or 0.1 inside it.
        Assert.InRange(arrow.transform.position.X, 6.2f, 6.9f);
        // Held for good by the world: its body pinned where it went in, no joint to break.
        Assert.True(arrow.GetComponent<Rigidbody>()!.isKinematic);
        Assert.Null(arrow.GetComponent<FixedJoint>());
        Assert.False(arrow.GetComponent<Collider>()!.isTrigger);
        Assert.Equal(0.5f, arrow.GetComponent<Rigidbody>()!.mass);
        var stuck = arrow.transform.position;
        // A second of simulation with gravity at work would show a loose arrow sinking; the
        // tolerance only allows for tiny shifts.
        _run.RunSeconds(1f);
        Assert.True(Vector3.Distance(stuck, arrow.transform.position) < 0.02f, "a stuck arrow moved");
    }

    [Fact]
    public void AnArrowSetsOffABombItStrikesAndLeavesPlay()
    {
        Bomb bomb = null!;
        Course(l =>
        {
            bomb = BombBuilder.Build(l.transform, "bomb", new Vector2(4f, 2f), 0.4f, false);
            // Without this the bomb would start to fall and could leave the line of the shot.
            bomb.GetComponent<Rigidbody>()!.useGravity = false;
        });
        var arrow = ShootRight(new Vector2(0f, 2f));
        Assert.True(_run.FramesUntil(() => !arrow.IsFlying, 120) > 0, "the arrow flew on");

        Assert.False(bomb.gameObject.activeSelf);
        // Exactly one blow message is allowed, so a hit that set the bomb off twice would fail
        // here.
        Assert.Single(_run.bed.log, l => l == Bomb.BlowLog);
        // The arrow is taken out of play by being moved far away, more than 900 units from the
        // origin. It is not attached to anything there, as the missing joint shows.
        Assert.True(Vector3.Distance(arrow.transform.position, Vector3.Zero) > 900f, $"the arrow is still in play at {arrow.transform.position}");
        Assert.Null(arrow.GetComponent<FixedJoint>());
    }

    [Fact]
    public void ADefaultArrowBreaksTheLimbItStrikesAndStaysInIt()
    {
        _run.Load(TestFigures.Balls(false, Stickman.Spine1, Stickman.ArmLU), new Vector3(5f, 2f, 0f), l => TestCourse.Flat(l));
        // The figure is launched before the shot, so the arrow meets a figure that is already
        // simulating.
        var figure = _run.LaunchDrifting();
        var arrow = ShootRight(new Vector2(0f, 2f));
        Assert.True(_run.FramesUntil(() => !arrow.IsFlying, 120) > 0, "the arrow missed");

        Assert.Same(figure.getStickPart(Stickman.Spine1)!.GetComponent<Collider>(), arrow.stuckIn);
        var score = _run.game.score;
        Assert.Equal(15, score.BreakScore);
        // One hit books 15 break points and lists the limb both as broken and as torn.
        Assert.Contains(Stickman.Spine1, figure.BrokenParts);
        Assert.Contains(Stickman.Spine1, figure.TearedParts);
        // Held for good: the arrow is part of the limb's body now, its mass added.
        var spine = figure.getStickPart(Stickman.Spine1)!.RigidBody;
        Assert.Same(spine.transform, arrow.transform.parent);
        // The arrow has just become a child of the limb. A frame is run before asking which body
        // its collider belongs to.
        _run.Tick();
        Assert.Same(spine, arrow.GetComponent<Collider>()!.attachedRigidbody);
        // The limb's own mass is 1 and the arrow adds its 0.5.
        Assert.Equal(1.5f, spine.mass);
        // The push, over the next step, carries the limb on along the arrow's line.
        _run.Tick(2);
        Assert.True(figure.Parts[0].RigidBody.velocity.X > 1f, $"no push: {figure.Parts[0].RigidBody.velocity}");
        // The arrow takes over the layer of the figure's parts, so it no longer sits on a layer of
        // its own.
        Assert.Equal(figure.Parts[0].gameObject.layer, arrow.gameObject.layer);
    }
}
