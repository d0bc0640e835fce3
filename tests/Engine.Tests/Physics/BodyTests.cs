/*
 * Checks how rigid bodies move: gravity, forces, explosions, teleports, fast sweeps, kinematic
 * pushes, layers, compound colliders, interpolation and substeps. Most tests build bodies with the
 * fixture's Ball, Bar, StaticBox and Ground helpers, advance fixed steps of 0.02 s with Step, then
 * compare against values worked out by hand. Nearly all switch gravity off so that the effect
 * under test stands alone. The alias P names the engine's Physics class, which the namespace
 * ending in Physics would otherwise hide.
 */
using System.Numerics;
using CrashCourse.Engine;
using P = CrashCourse.Engine.Physics;

namespace CrashCourse.Engine.Tests.Physics;

public sealed class BodyTests : PhysicsFixture
{
    [Fact]
    public void GravityMovesTheTransformAndTheFallMatchesFreeFall()
    {
        var ball = Ball(new Vector2(0f, 10f));
        // The fall is 9.81 * 0.02 * 0.02 * (1 + 2 + ... + 50) = 5.003 m, in the middle of the
        // accepted band.
        Step(50);
        // One second of semi-implicit Euler at 50 Hz falls 0.5 g t^2 plus half a step.
        Assert.InRange(ball.transform.position.Y, 10f - 5.2f, 10f - 4.8f);
        Assert.InRange(ball.velocity.Y, -9.82f, -9.80f);
    }

    [Fact]
    public void ForceModesFollowMassAsSpecified()
    {
        var heavy = Ball(new Vector2(0f, 0f), mass: 4f, gravity: false);
        var light = Ball(new Vector2(3f, 0f), mass: 1f, gravity: false);
        // Expected speed changes for a push of 2: Impulse divides by mass (2 / 4 = 0.5),
        // VelocityChange ignores it, Force also multiplies by the step (2 * 0.02 / 4 = 0.01), and
        // Acceleration multiplies by the step alone (0.04).
        foreach (var (mode, heavyDv, lightDv) in new[]
                 {
                     (ForceMode.Impulse, 0.5f, 2f), (ForceMode.VelocityChange, 2f, 2f),
                     (ForceMode.Force, 0.01f, 0.04f), (ForceMode.Acceleration, 0.04f, 0.04f),
                 })
        {
            // Cleared for each mode, or the speed gained in the previous round would add to this
            // one.
            heavy.velocity = light.velocity = Vector3.Zero;
            heavy.AddForce(new Vector3(2f, 0f, 0f), mode);
            light.AddForce(new Vector3(2f, 0f, 0f), mode);
            Step();
            Assert.InRange(heavy.velocity.X, heavyDv * 0.99f, heavyDv * 1.01f);
            Assert.InRange(light.velocity.X, lightDv * 0.99f, lightDv * 1.01f);
        }
    }

    [Fact]
    public void AForceOffTheCentreTurnsTheBodyAndTorqueDoesToo()
    {
        var bar = Bar(new Vector2(0f, 0f), new Vector2(2f, 0.2f), gravity: false);
        bar.AddForceAtPosition(new Vector3(0f, 10f, 0f), new Vector3(1f, 0f, 0f), ForceMode.Impulse);
        // Read without a step in between, so an impulse has to change the velocity immediately. An
        // upward push 1 m to the right of the centre turns the bar counter-clockwise, which is
        // positive.
        Assert.True(bar.angularVelocity.Z > 0f);
        var wheel = Ball(new Vector2(5f, 0f), gravity: false);
        wheel.AddTorque(-1f, ForceMode.VelocityChange);
        Assert.Equal(-1f, wheel.angularVelocity.Z, 4);
        Assert.Equal(Vector3.Zero, wheel.velocity);
    }

    [Fact]
    public void AnExplosionPushesNearBodiesMoreThanFarOnesAndNoneBeyondItsRadius()
    {
        var near = Ball(new Vector2(1f, 0f), gravity: false);
        var far = Ball(new Vector2(-3f, 0f), gravity: false);
        var beyond = Ball(new Vector2(0f, 6f), gravity: false);
        // The push falls off linearly with distance: 0.75 m of 5 leaves 8.5 m/s, 2.75 m leaves 4.5
        // m/s to the left, and the third ball's surface at 5.75 m is out of reach.
        foreach (var rb in new[] { near, far, beyond })
            rb.AddExplosionForce(10f, Vector3.Zero, 5f, 0f, ForceMode.VelocityChange);

        // Measured to the closest point of each ball (radius 0.25).
        Assert.InRange(near.velocity.X, 10f * (1f - 0.75f / 5f) - 0.01f, 10f * (1f - 0.75f / 5f) + 0.01f);
        Assert.InRange(far.velocity.X, -10f * (1f - 2.75f / 5f) - 0.01f, -10f * (1f - 2.75f / 5f) + 0.01f);
        Assert.Equal(0f, near.velocity.Y, 4);
        Assert.Equal(Vector3.Zero, beyond.velocity);
    }

    [Fact]
    public void TheExplosionUpwardsModifierLiftsBodiesLevelWithTheCentre()
    {
        var rb = Ball(new Vector2(2f, 0f), gravity: false);
        rb.AddExplosionForce(10f, Vector3.Zero, 5f, 1f, ForceMode.VelocityChange);
        // A body level with the centre gets no vertical speed when the modifier is 0, so the rise
        // here comes from the modifier of 1.
        Assert.True(rb.velocity.Y > 0f && rb.velocity.X > 0f);
    }

    [Fact]
    public void MovingABodyTransformFromGameCodeTeleportsItAndKeepsItsVelocity()
    {
        Ground();
        var ball = Ball(new Vector2(0f, 3f));
        Step(10);
        var v = ball.velocity;
        // Written between steps, so the next step has to notice that the transform no longer
        // matches the body and move the body there.
        ball.transform.position = new Vector3(20f, 10f, 0f);
        ball.transform.rotation2D = 90f;
        Step(1);
        Assert.InRange(ball.position.X, 19.99f, 20.01f);
        // The ball falls about 0.04 m in the one step after the teleport, hence slightly under 10.
        Assert.InRange(ball.position.Y, 9.9f, 10f);
        Assert.InRange(ball.rotation, 89.9f, 90.1f);
        // Had the teleport cleared the velocity, one step of gravity would leave about -0.2 m/s,
        // slower than the fall before it.
        Assert.True(ball.velocity.Y < v.Y);
    }

    // Launch speeds, against static geometry and against a moving body (which only a swept limb meets
    // in time), with the solver run in one substep and in the figure's three.
    [Theory]
    [InlineData(20f, 1, false)]
    [InlineData(100f, 1, false)]
    [InlineData(150f, 3, false)]
    [InlineData(20f, 3, true)]
    [InlineData(60f, 3, true)]
    [InlineData(150f, 3, true)]
    public void ALimbSizedCapsuleAtLaunchSpeedDoesNotPassA20CmWall(float speed, int substeps, bool wallMoves)
    {
        // At 150 m/s the limb covers 3 m a step, or 1 m in each of three substeps, against a wall
        // 0.2 m thick. Checking for overlap at the end of each move would miss the wall.
        P.solverSubsteps = substeps;
        if (wallMoves)
        {
            // The mass keeps the plank on its course: a limb of 0.5 kg at 150 m/s brings 75 N s,
            // which takes about 0.15 m/s off it.
            var plank = Bar(new Vector2(0f, 0f), new Vector2(0.2f, 4f), mass: 500f, gravity: false);
            plank.velocity = new Vector3(-1f, 0f, 0f);
        }
        else StaticBox(new Vector2(0f, 0f), new Vector2(0.2f, 4f), "wall");
        var go = Forearm(new Vector2(-3f, 0f));
        go.GetComponent<Rigidbody>()!.velocity = new Vector3(speed, 0f, 0f);
        for (int i = 0; i < 20; i++)
        {
            Step();
            // Zero is the wall's starting centre and the moving plank travels left from it, so a
            // limb beyond zero has gone through in both cases.
            Assert.True(go.transform.position.X < 0f, $"step {i}: x = {go.transform.position.X}");
        }
    }

    /// <summary>A limb-sized continuous capsule lying along x, free of gravity.</summary>
    static GameObject Forearm(Vector2 at)
    {
        var go = new GameObject("forearm");
        go.transform.position = new Vector3(at.X, at.Y, 0f);
        // The capsule's height runs along its local y axis, so a quarter turn lays it along x.
        go.transform.rotation2D = 90f;
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.radius = 0.05f;
        capsule.height = 0.4f;
        var rb = go.AddComponent<Rigidbody>();
        rb.mass = 0.5f;
        rb.useGravity = false;
        rb.collisionDetectionMode = CollisionDetectionMode.ContinuousDynamic;
        return go;
    }

    // A kinematic plank sweeps what it meets only when it moves fast, so a slow one pushes a limb
    // and a fast one must still not jump past it in one substep.
    [Theory]
    [InlineData(2f)]
    [InlineData(60f)]
    public void AKinematicPlankDoesNotPassThroughALimbAtRest(float speed)
    {
        var plank = Bar(new Vector2(-3f, 0f), new Vector2(0.2f, 4f), gravity: false);
        plank.isKinematic = true;
        plank.velocity = new Vector3(speed, 0f, 0f);
        var go = Forearm(Vector2.Zero);
        // At 60 m/s the plank covers 1.2 m a step, six times its thickness, so the order of the
        // two is checked after each step. The loop also ends once the plank is past x = 3.
        for (int i = 0; i < 30 && plank.position.X < 3f; i++)
        {
            Step();
            Assert.True(go.transform.position.X > plank.position.X, $"step {i}: limb at {go.transform.position.X}, plank at {plank.position.X}");
        }
    }

    [Fact]
    public void KinematicBodiesIgnoreGravityAndForcesAndMovePositionPushesWhatTheyMeet()
    {
        var pusher = Bar(new Vector2(0f, 0f), new Vector2(0.5f, 0.5f), gravity: false);
        pusher.isKinematic = true;
        var ball = Ball(new Vector2(1f, 0f), gravity: false);
        pusher.AddForce(new Vector3(100f, 0f, 0f), ForceMode.Impulse);
        for (int i = 0; i < 10; i++)
        {
            // The target moves 0.1 m per step and has to be given again before each one. The tenth
            // is x = 1, which the pusher must reach exactly in spite of the impulse above.
            pusher.MovePosition(new Vector3(0.1f * (i + 1), 0f, 0f));
            Step();
        }
        Assert.InRange(pusher.position.X, 0.999f, 1.001f);
        // The pusher's face ends at 1.25, so a ball of radius 0.25 in front of it sits at 1.5 or
        // beyond. The bound of 1.3 leaves slack for overlap.
        Assert.True(ball.position.X > 1.3f, $"ball at {ball.position.X}");
    }

    [Fact]
    public void ChangingALayerAfterCreationAndIgnoringLayerPairsTakeEffect()
    {
        int player = LayerMask.NameToLayer("Player");
        Ground(layer: "Ground");
        P.IgnoreLayerCollision(player, LayerMask.NameToLayer("Ground"));
        // Asked with the layers in the opposite order, since an ignored pair has to hold both ways
        // round.
        Assert.True(P.GetIgnoreLayerCollision(LayerMask.NameToLayer("Ground"), player));
        var stays = Ball(new Vector2(-1f, 1f));
        var falls = Ball(new Vector2(1f, 1f));
        Step(5);
        // After five steps the ball has fallen about 0.15 m and is still in the air, so the new
        // layer must reach an existing body before its first contact.
        falls.gameObject.layer = player;
        Step(60);
        Assert.True(stays.position.Y > 0.2f);
        Assert.True(falls.position.Y < -1f);
    }

    [Fact]
    public void ACompoundBodyUsesTheCollidersOfItsChildrenAndLossyScale()
    {
        var root = new GameObject("cart");
        root.transform.localScale = new Vector3(2f, 2f, 1f);
        var rb = root.AddComponent<Rigidbody>();
        var child = new GameObject("side");
        child.transform.SetParent(root.transform, false);
        child.transform.localPosition = new Vector3(1f, 0f, 0f);
        var side = child.AddComponent<BoxCollider>();
        side.size = new Vector3(0.5f, 0.5f, 1f);
        // The collider has no body on its own object, so it joins the nearest one up the tree.
        Assert.Same(rb, side.attachedRigidbody);
        // The child's local x of 1 is doubled by the root's scale, and its box is the sole shape,
        // so the centre of mass lies at 2. The box width doubles from 0.5 to 1 in the same way.
        Assert.InRange(rb.worldCenterOfMass.X, 1.99f, 2.01f);
        Assert.InRange(side.bounds.size.X, 0.99f, 1.03f);
        Assert.Equal(1, P.bodyCount);

        EngineObject.Destroy(rb);
        Step();
        Assert.Null(side.attachedRigidbody);
        // The count includes static bodies: the collider that lost its rigidbody lives on as one,
        // so the total stays at 1.
        Assert.Equal(1, P.bodyCount);
    }

    [Fact]
    public void AnInterpolatedBodyIsDrawnBetweenItsLastTwoStepPoses()
    {
        var ball = Ball(new Vector2(0f, 0f), gravity: false);
        ball.interpolation = RigidbodyInterpolation.Interpolate;
        ball.velocity = new Vector3(1f, 0f, 0f);
        // 1.5 steps: one step runs, half a step stays in the accumulator.
        FrameLoop.Tick(0.03f);
        // Drawing blends the last two step poses by the unused half step: halfway from 0 to 0.02
        // is 0.01. The transform itself keeps the newest pose, 0.02.
        float x = RenderContext.WorldMatrix(ball.transform).Translation.X;
        Assert.InRange(x, 0.009f, 0.011f);
        Assert.InRange(ball.transform.position.X, 0.019f, 0.021f);

        ball.interpolation = RigidbodyInterpolation.None;
        Assert.InRange(RenderContext.WorldMatrix(ball.transform).Translation.X, 0.019f, 0.021f);
    }

    [Fact]
    public void SubstepsKeepOneEngineStepPerFixedStep()
    {
        P.solverSubsteps = 4;
        var ball = Ball(new Vector2(0f, 10f));
        Step(50);
        // Substeps must divide the 0.02 s between them. Four full-length ones per step would reach
        // about -39 m/s.
        Assert.InRange(ball.velocity.Y, -9.82f, -9.80f);
        Assert.True(P.lastStepMicroseconds > 0);
    }

    [Fact]
    public void AChildColliderFarAlongACourseKeepsItsShapesWhileItsBodyFliesAndSpins()
    {
        // At x = 2500 neighbouring floats lie about 0.00024 apart, so a child pose worked out from
        // world positions wobbles as the body spins. That noise must not count as a move of the
        // child.
        var bike = Bar(new Vector2(2500f, 40f), new Vector2(1.2f, 0.3f), gravity: false);
        var rod = new GameObject("rod");
        rod.transform.SetParent(bike.transform, false);
        rod.transform.localPosition = new Vector3(0.37f, 0.21f, 0f);
        rod.transform.localEulerAngles = new Vector3(0f, 0f, 31f);
        rod.AddComponent<CapsuleCollider>().height = 0.6f;
        Step();
        var rodCollider = rod.GetComponent<CapsuleCollider>()!;
        // Copied, because the comparisons below need the set as it was after the first step.
        var built = rodCollider.fixtures.ToArray();
        bike.velocity = new Vector3(23.7f, 3.1f, 0f);
        bike.angularVelocity = new Vector3(0f, 0f, 2.3f);
        Step(200);
        Assert.Equal(built, rodCollider.fixtures);

        // A real move below the body still rebuilds.
        rod.transform.localPosition = new Vector3(0.1f, 0.21f, 0f);
        Step();
        Assert.NotEqual(built, rodCollider.fixtures);
    }
}
