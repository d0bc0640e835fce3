/*
 * Checks which contact and trigger callbacks arrive, how often, and what they carry. A ContactLog
 * on one or both objects records the events while Step runs the simulation, and the tests then
 * count entries by name or inspect the recorded collisions. Later tests change the scene while
 * contacts exist, by destroying, deactivating or switching colliders between solid and trigger,
 * some of them from inside a callback. Several of these also require the fixture's error list to
 * stay empty.
 */
using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Engine.Tests.Physics;

public sealed class ContactTests : PhysicsFixture
{
    [Fact]
    public void ABodyDroppedFrom5MEntersAtTheFreeFallSpeedSeenFromBothSides()
    {
        var ground = Ground();
        var groundLog = ground.AddComponent<ContactLog>();
        var ball = Ball(new Vector2(0f, 5.25f));
        var ballLog = ball.gameObject.AddComponent<ContactLog>();
        Step(100);

        // The ball's radius of 0.25 leaves a 5 m drop from 5.25, so the impact speed is about 9.9
        // m/s. The 5 percent margin covers the discrete steps.
        float expected = MathF.Sqrt(2f * 9.81f * 5f);
        Assert.Equal(1, ballLog.Count("CollisionEnter"));
        Assert.Equal(1, groundLog.Count("CollisionEnter"));
        // Seen from the ball, the ground comes up at it; the ground sees the opposite.
        var v = ballLog.enterVelocities[0];
        Assert.InRange(v.Y, expected * 0.95f, expected * 1.05f);
        Assert.Equal(-v, groundLog.enterVelocities[0]);

        var onBall = Assert.Single(ballLog.enterPoints);
        // A normal points towards the object that receives the report: up for the ball, down for
        // the ground.
        Assert.Equal(Vector3.UnitY, onBall.normal);
        Assert.Same(ball.GetComponent<Collider>(), onBall.thisCollider);
        Assert.InRange(onBall.point.Y, -0.05f, 0.05f);
        Assert.InRange(onBall.separation, -0.05f, 0.02f);
        var onGround = Assert.Single(groundLog.enterPoints);
        Assert.Equal(-Vector3.UnitY, onGround.normal);
        Assert.Same(ground.GetComponent<Collider>(), onGround.thisCollider);
    }

    [Fact]
    public void TheOtherSideOfAReportIsDescribedByTheCollision()
    {
        var ground = Ground();
        var ball = Ball(new Vector2(0f, 1f));
        var log = ball.gameObject.AddComponent<ContactLog>();
        Step(60);
        var seen = log.events.First(e => e.what == "CollisionEnter").collision;
        Assert.NotNull(seen);
        Assert.Same(ground, seen!.gameObject);
        Assert.Same(ground.GetComponent<BoxCollider>(), seen.collider);
        // The ground has a collider but no rigidbody, so the report names its object and transform
        // through the collider.
        Assert.Null(seen.rigidbody);
        Assert.Same(ground.transform, seen.transform);
    }

    [Fact]
    public void RestingContactReportsStayAndLeavingReportsExitOnce()
    {
        Ground();
        var box = Bar(new Vector2(0f, 0.5f), new Vector2(1f, 1f));
        var log = box.gameObject.AddComponent<ContactLog>();
        Step(20);
        Assert.Equal(1, log.Count("CollisionEnter"));
        // The box starts with its underside on the ground, so nearly all 20 steps report a stay.
        // The slack allows for the first ones.
        Assert.True(log.Count("CollisionStay") >= 15, $"stays: {log.Count("CollisionStay")}");
        Assert.Equal(0, log.Count("CollisionExit"));

        // At 8 m/s upwards the box needs about 1.6 s to come back, and 20 steps are 0.4 s, so it
        // can't land and add a second enter.
        box.AddForce(new Vector3(0f, 8f, 0f), ForceMode.VelocityChange);
        Step(20);
        Assert.Equal(1, log.Count("CollisionExit"));
        Assert.Equal(1, log.Count("CollisionEnter"));
    }

    [Fact]
    public void ATriggerReportsOneEnterAndOneExitPerPassToBothSides()
    {
        var zone = StaticBox(new Vector2(0f, 0f), new Vector2(1f, 4f), "zone");
        zone.GetComponent<BoxCollider>()!.isTrigger = true;
        var zoneLog = zone.AddComponent<ContactLog>();
        var ball = Ball(new Vector2(-3f, 0f), gravity: false);
        var ballLog = ball.gameObject.AddComponent<ContactLog>();

        // Sixty steps at 5 m/s are 6 m, which takes the ball from x = -3 to 3 and back again,
        // clear of the zone at both ends.
        foreach (float vx in new[] { 5f, -5f })
        {
            ball.velocity = new Vector3(vx, 0f, 0f);
            Step(60);
        }

        Assert.Equal(2, zoneLog.Count("TriggerEnter"));
        Assert.Equal(2, zoneLog.Count("TriggerExit"));
        // Ball and zone overlap over 1.5 m of travel, roughly 15 steps a pass, so the bound is
        // loose.
        Assert.True(zoneLog.Count("TriggerStay") > 4);
        Assert.Equal(2, ballLog.Count("TriggerEnter"));
        Assert.Equal(2, ballLog.Count("TriggerExit"));
        Assert.All(zoneLog.events, e => Assert.Same(ball.GetComponent<Collider>(), e.other));
        Assert.DoesNotContain(zoneLog.events, e => e.what.StartsWith("Collision"));
        // The ball passed straight through.
        Assert.InRange(ball.velocity.X, -5.01f, -4.99f);
    }

    [Fact]
    public void ReportsReachTheBodyObjectOfAChildColliderToo()
    {
        Ground();
        var root = new GameObject("cart");
        root.transform.position = new Vector3(0f, 2f, 0f);
        var rb = root.AddComponent<Rigidbody>();
        var rootLog = root.AddComponent<ContactLog>();
        var wheel = new GameObject("wheel");
        wheel.transform.SetParent(root.transform, false);
        wheel.transform.localPosition = new Vector3(0.5f, -0.5f, 0f);
        var wheelCollider = wheel.AddComponent<CircleCollider>();
        var wheelLog = wheel.AddComponent<ContactLog>();
        Step(80);
        Assert.Same(rb, wheelCollider.attachedRigidbody);
        // The root has no collider, so its single report comes by way of the wheel. The wheel's
        // object gets its own as well.
        Assert.Equal(1, rootLog.Count("CollisionEnter"));
        Assert.Equal(1, wheelLog.Count("CollisionEnter"));
    }

    [Fact]
    public void DestroyingBodiesMidRunAndFromAContactCallbackRemovesThemCleanly()
    {
        var ground = Ground();
        ground.AddComponent<ContactLog>().destroyOtherOnEnter = true;
        var first = Ball(new Vector2(-1f, 1f));
        var second = Ball(new Vector2(1f, 3f));
        var third = Ball(new Vector2(3f, 6f));
        // Ten steps are a fall of about 0.2 m, so no ball has landed and the count below reflects
        // the explicit Destroy alone.
        Step(10);
        EngineObject.Destroy(third.gameObject);
        Step(1);
        Assert.Equal(2, CrashCourse.Engine.Physics.rigidbodyCount);

        // Two seconds are enough for the remaining balls to land, and the ground's log destroys
        // each one during its enter callback.
        Step(100);
        Assert.False(first.IsAlive());
        Assert.False(second.IsAlive());
        Assert.Equal(0, CrashCourse.Engine.Physics.rigidbodyCount);
        // What remains is the static ground, which bodyCount includes and rigidbodyCount does not.
        Assert.Equal(1, CrashCourse.Engine.Physics.bodyCount);
        Assert.Empty(errors);
    }

    [Fact]
    public void AColliderSwitchedOffStopsTouchingWithoutAnExitReport()
    {
        Ground();
        var box = Bar(new Vector2(0f, 0.5f), new Vector2(1f, 1f));
        var log = box.gameObject.AddComponent<ContactLog>();
        Step(10);
        // Deactivating drops the contact without reporting its end, and activating again makes a
        // new one: two enters and no exit. Code that pairs enters with exits can't rely on them
        // balancing.
        box.gameObject.SetActive(false);
        Step(5);
        box.gameObject.SetActive(true);
        Step(5);
        Assert.Equal(0, log.Count("CollisionExit"));
        Assert.Equal(2, log.Count("CollisionEnter"));
    }

    [Fact]
    public void A_collider_switched_between_solid_and_trigger_at_run_time_changes_what_it_does()
    {
        var floor = StaticBox(new Vector2(0f, -0.5f), new Vector2(4f, 1f), "floor");
        var floorCollider = floor.GetComponent<BoxCollider>()!;
        var floorLog = floor.AddComponent<ContactLog>();
        var box = Bar(new Vector2(0f, 0.5f), new Vector2(1f, 1f));
        Step(120); // long enough for the box to fall asleep on the floor
        Assert.InRange(box.position.Y, 0.45f, 0.55f);
        Assert.Equal(1, floorLog.Count("CollisionEnter"));

        // The box is asleep, so the switch must also wake it, or it would hang where it lay. In 20
        // steps of free fall it would drop about 0.8 m.
        floorCollider.isTrigger = true;
        Step(20);
        Assert.True(box.position.Y < 0.2f, $"the box still rests on a trigger at {box.position.Y}");
        // One touching pair changes kind: it ends as a collision and begins as a trigger overlap,
        // with one report for each.
        Assert.Equal(1, floorLog.Count("TriggerEnter"));
        Assert.Equal(1, floorLog.Count("CollisionExit"));

        // Solid again with the box sunk into it: the box is reported and pushed out, not left inside.
        box.velocity = Vector3.Zero;
        // With a half height of 0.5 the box's underside is now 0.3 m below the floor's top.
        box.position = new Vector3(0f, 0.2f, 0f);
        floorCollider.isTrigger = false;
        Step(60);
        Assert.InRange(box.position.Y, 0.45f, 0.55f);
        Assert.Equal(2, floorLog.Count("CollisionEnter"));
        Assert.Equal(1, floorLog.Count("TriggerExit"));
        Assert.Empty(errors);
    }

    [Fact]
    public void A_trigger_made_solid_from_its_own_trigger_callback_stops_what_entered_it()
    {
        var wall = StaticBox(new Vector2(0f, 0f), new Vector2(0.4f, 4f), "wall");
        wall.GetComponent<BoxCollider>()!.isTrigger = true;
        wall.AddComponent<SolidOnEnter>();
        var ball = Ball(new Vector2(-2f, 0f), gravity: false);
        ball.velocity = new Vector3(3f, 0f, 0f);
        // Unstopped, the ball would travel 3.6 m and end near x = 1.6.
        Step(60);
        Assert.True(ball.position.X < 0f, $"the ball went through the wall to {ball.position.X}");
        Assert.Empty(errors);
    }

    sealed class SolidOnEnter : MonoBehaviour
    {
        /// <summary>
        /// Runs while the overlap is being reported. The ball moves 0.06 m a step against a wall
        /// 0.4 m thick, so it is still near the entry face when the wall turns solid.
        /// </summary>
        protected internal override void OnTriggerEnter(Collider other) => GetComponent<Collider>()!.isTrigger = false;
    }
}
