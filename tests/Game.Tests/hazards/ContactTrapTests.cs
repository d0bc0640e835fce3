using System.Numerics;
using CrashCourse.Engine;
using CrashCourse.Game.Tests.Support;

namespace CrashCourse.Game.Tests.Hazards;

/// <summary>The ball, the shuttling block, the scalers, the wind and the exercise ball, each on a
/// real physics world with plain test bodies.</summary>
public sealed class ContactTrapTests : IDisposable
{
    readonly GameTestBed _bed = new();

    public void Dispose() => _bed.Dispose();

    // Head on, and falling past the ball's centre so that it meets the ball on a slant.
    [Theory]
    [InlineData(5f, -2f, 0f, 40f)]
    [InlineData(60f, -2f, 0f, 60f)]
    [InlineData(5f, 0.35f, 2f, 40f)]
    public void ABodyStrikingTheBallLeavesAlongTheMirroredDirectionAtLeastAt40(float speed, float x, float y, float leaves)
    {
        TrapBuilder.Ball(null, "TrapBall", Vector2.Zero, 0.5f);
        var incoming = x < 0f ? new Vector2(speed, 0f) : new Vector2(0f, -speed);
        var body = TrapBodies.Ball(new Vector2(x, y), incoming);
        var contact = body.gameObject.AddComponent<TrapBodies.ContactFlag>();
        _bed.Tick(30);
        Assert.True(contact.touched);
        var v = body.velocity.XY();
        var expected = Vector2.Reflect(Vector2.Normalize(incoming), contact.normal.XY());
        Assert.True(MathF.Abs(leaves - v.Length()) < 0.1f, $"left at {v}");
        Assert.True(Vector2.Dot(Vector2.Normalize(v), expected) > 0.9999f, $"left along {v}, expected {expected}");
        if (x > 0f) Assert.True(v.X > 20f && v.Y > 0f, $"a slanting hit goes off to the side, not back: {v}");
    }

    [Fact]
    public void ABodyAtRestThatTheBallStrikesStaysAtRest()
    {
        var ball = TrapBuilder.Ball(null, "TrapBall", new Vector2(-1.5f, 0f), 0.5f);
        var rb = ball.gameObject.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        rb.velocity = new Vector3(3f, 0f, 0f);
        var body = TrapBodies.Ball(Vector2.Zero, Vector2.Zero);
        var flag = body.gameObject.AddComponent<TrapBodies.ContactFlag>();
        Assert.NotEqual(-1, _bed.FramesUntil(() => flag.touched, 120));
        Assert.Equal(Vector3.Zero, body.velocity);
    }

    [Fact]
    public void TheBallsBlastPushesBodiesInReachAlikeWhateverTheirMass()
    {
        var ball = TrapBuilder.Ball(null, "TrapBall", Vector2.Zero, 0.5f);
        ball.blowRadius = 5f;
        var light = TrapBodies.Ball(new Vector2(2f, 0f), Vector2.Zero, mass: 1f);
        var heavy = TrapBodies.Ball(new Vector2(-2f, 0f), Vector2.Zero, mass: 10f);
        var far = TrapBodies.Ball(new Vector2(0f, 6f), Vector2.Zero);
        _bed.Tick();

        ball.Blow();
        _bed.Tick(2);
        Assert.True(light.velocity.X > 1f, $"pushed away: {light.velocity}");
        Assert.Equal(light.velocity.X, -heavy.velocity.X, 3);
        Assert.Equal(Vector3.Zero, far.velocity);
    }

    // Speed x frame time: 0.03 is a slow block, 0.5 one that would overshoot and circle its target
    // unless its step stopped on it; a target off the plane in z is reached all the same.
    [Theory]
    [InlineData(2f, 0f)]
    [InlineData(30f, 0f)]
    [InlineData(2f, 3f)]
    public void TheShuttlingBlockPausesOnItsTarget(float speed, float targetZ)
    {
        var move = TrapBuilder.Shuttle(null, "TrapMove", Vector2.Zero, new Vector2(2.03f, 0.6f), new Vector2(1f, 0.5f), speed, 0.5f);
        move.pos2!.position = new Vector3(2.03f, 0.6f, targetZ);
        Assert.NotEqual(-1, _bed.FramesUntil(() => !move.move, 300));
        Assert.False(move.gotoPos2);
        Assert.True(Vector2.Distance(move.rbMove!.position.XY(), new Vector2(2.03f, 0.6f)) < TrapMove.ArriveDistance);

        // It waits out its delay there, then heads back.
        _bed.RunSeconds(0.4f);
        Assert.False(move.move);
        Assert.NotEqual(-1, _bed.FramesUntil(() => move.move, 30));
    }

    [Theory]
    [InlineData(3f, 1, -1)]
    [InlineData(1f, -1, 1)]
    [InlineData(2f, 1, 1)]
    [InlineData(3.5f, -1, -1)]
    public void AScalerAtALimitTurnsOnThatFrame(float start, int direction, int turned)
    {
        var stretcher = TrapBuilder.Stretcher(null, "TrapScaleX", Vector2.Zero, Vector2.One, 0f);
        var spring = TrapBuilder.Spring(null, "TrapSpring", new Vector2(5f, 0f), Vector2.One, 0f);
        stretcher.minScaleX = spring.minScaleY = 1f;
        stretcher.maxScaleX = spring.maxScaleY = 3f;
        stretcher.direction = spring.direction = direction;
        stretcher.transform.localScale = new Vector3(start, 1f, 1f);
        spring.transform.localScale = new Vector3(1f, start, 1f);
        _bed.Tick();
        float expected = start + 5f * turned * GameTestBed.Frame;
        Assert.Equal((turned, turned), (stretcher.direction, spring.direction));
        Assert.Equal(expected, stretcher.transform.localScale.X, 4);
        Assert.Equal(expected, spring.transform.localScale.Y, 4);
    }

    // A zone 10 high: the push falls off from full at its origin to nothing 10 away. Each body is
    // measured against one at the origin of a zone of its own.
    [Theory]
    [InlineData(5f, 0.5f)]
    [InlineData(8f, 0.2f)]
    [InlineData(10.1f, 0f)]
    public void WindPushesLessTheFurtherABodyIsFromItsOrigin(float distance, float share)
    {
        var size = new Vector2(4f, 12f);
        var wind = TrapBuilder.WindZone(null, "Wind", Vector2.Zero, size, 0f, new Vector2(300f, 0f));
        var reference = TrapBuilder.WindZone(null, "Reference", new Vector2(20f, 0f), size, 0f, new Vector2(300f, 0f));
        wind._damage = reference._damage = 0;
        // The zones' bounds are 10 high as the falloff reads them, however tall the boxes.
        wind.GetComponent<BoxCollider>()!.size = reference.GetComponent<BoxCollider>()!.size = new Vector3(4f, 10f, 1f);
        wind.GetComponent<BoxCollider>()!.center = reference.GetComponent<BoxCollider>()!.center = new Vector3(0f, 5.2f, 0f);
        var body = TrapBodies.Ball(new Vector2(0f, distance), Vector2.Zero, mass: 100f);
        var full = TrapBodies.Ball(new Vector2(20f, 0.5f), Vector2.Zero, mass: 100f);
        _bed.RunSeconds(0.5f);
        Assert.True(full.velocity.X > 1f);
        // The reference sits 0.5 from its origin, so it gets 0.95 of the full push.
        Assert.Equal(share / 0.95f, body.velocity.X / full.velocity.X, 2);
    }

    [Fact]
    public void ArrowsPassThroughWindUnpushed()
    {
        TrapBuilder.WindZone(null, "Wind", Vector2.Zero, new Vector2(4f, 10f), 0f, new Vector2(300f, 0f));
        var arrow = TrapBodies.Ball(new Vector2(0f, 1f), new Vector2(0f, 1f), tag: Wind.ArrowTag);
        _bed.RunSeconds(0.5f);
        Assert.Equal(new Vector3(0f, 1f, 0f), arrow.velocity);
    }

    // Dropped from 1 m onto flat ground it springs up at 250 / 40 m/s; onto a limb it does not.
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void TheExerciseBallBouncesOffAnythingButALimb(bool ontoLimb, bool bounces)
    {
        var ground = new GameObject("Ground") { tag = Ground.Tag };
        ground.transform.position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().size = new Vector3(10f, 1f, 1f);
        if (ontoLimb)
        {
            var limb = Ragdoll.TestFigures.BuildBalls(false, Stickman.Spine1).transform.GetChild(0);
            limb.position = new Vector3(0f, 0.2f, 0f);
        }
        var ball = TrapBuilder.FitBall(null, "FitBallBouncy", new Vector2(0f, 1.8f), 0.7f, 40f);
        var rb = ball.GetComponent<Rigidbody>()!;
        float highest = 0f;
        for (int i = 0; i < 60; i++)
        {
            _bed.Tick();
            highest = MathF.Max(highest, rb.velocity.Y);
        }
        if (bounces) Assert.InRange(highest, 250f / 40f - 0.5f, 250f / 40f + 0.2f);
        else Assert.True(highest < 1f, $"rose at {highest}");
    }

    [Fact]
    public void AShatteredStoneOutsideALevelLeavesItsShardsWhereItWas()
    {
        var fx = EffectPrefabs.BuildController(new GameObject("Effects"));
        var cell = new GameObject("Cell");
        cell.transform.position = new Vector3(4f, -5f, 0f);
        var stone = TrapBuilder.Stone(cell.transform, "TrapStone", new Vector2(5f, -2f), 0.5f, 20f, 0f);
        _bed.Tick();

        stone.Blow();
        Assert.False(stone.gameObject.activeSelf);
        var shards = Assert.Single(fx.liveEffects);
        Assert.Equal(new Vector3(5f, -2f, 0f), shards.transform.position);
    }
}
