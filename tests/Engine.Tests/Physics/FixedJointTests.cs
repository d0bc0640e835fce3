/*
 * Checks that a FixedJoint created inside a trigger callback holds, both to a moving body and to
 * the static world. Dart builds a flying trigger bar with a StickOnEnter component, and Step
 * carries it into its target, where the callback makes it solid, gives it weight and welds it. The
 * tests then fetch the joint from that component, load the pair, and measure how far the dart
 * drifts from where it stuck.
 */
using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Engine.Tests.Physics;

public sealed class FixedJointTests : PhysicsFixture
{
    /// <summary>A weightless dart flying right into a trigger: on entering it welds itself, of
    /// infinite strength, to what it touched (to the world when that has no body).</summary>
    sealed class StickOnEnter : MonoBehaviour
    {
        public FixedJoint? joint;

        protected internal override void OnTriggerEnter(Collider other)
        {
            // One weld per dart: a later overlap would otherwise add a second joint.
            if (joint != null) return;
            var collider = GetComponent<Collider>()!;
            collider.isTrigger = false;
            var rb = GetComponent<Rigidbody>()!;
            rb.mass = 0.5f;
            rb.useGravity = true;
            // Added at the moment of contact, so the pose the joint keeps is the one in which the
            // dart struck.
            joint = gameObject.AddComponent<FixedJoint>();
            joint.connectedBody = other.attachedRigidbody;
            joint.breakForce = joint.breakTorque = float.PositiveInfinity;
            joint.enablePreprocessing = false;
        }
    }

    static Rigidbody Dart(Vector2 at)
    {
        var dart = Bar(at, new Vector2(0.6f, 0.05f), gravity: false);
        dart.GetComponent<Collider>()!.isTrigger = true;
        dart.gameObject.AddComponent<StickOnEnter>();
        dart.velocity = new Vector3(8f, 0f, 0f);
        return dart;
    }

    [Fact]
    public void A_joint_made_in_a_trigger_callback_holds_a_dart_to_a_swinging_body()
    {
        var target = Bar(new Vector2(1.5f, 3f), new Vector2(0.3f, 1.2f), mass: 2f, gravity: false);
        var pivot = target.gameObject.AddComponent<HingeJoint>();
        // The pin is at the target's top end, world (1.5, 3.6), so the target can swing below it.
        pivot.anchor = new Vector3(0f, 0.6f, 0f);
        var dart = Dart(new Vector2(0f, 2.7f));
        // The dart's tip has 1.05 m to go at 0.16 m a step, so it strikes in about seven steps and
        // the rest let the joint take hold.
        Step(20);

        var joint = dart.GetComponent<StickOnEnter>()!.joint;
        Assert.NotNull(joint);
        Assert.Same(target, joint!.connectedBody);
        // Measured in the target's own frame, so the swing cancels out and what remains is sliding
        // along the target.
        var offset = target.transform.InverseTransformPoint(dart.position);
        float angle = dart.rotation - target.rotation;

        // The hit and the dart's weight swing the pair; the dart keeps its place on the target.
        target.AddTorque(20f, ForceMode.Impulse);
        float swung = 0f;
        for (int i = 0; i < 150; i++)
        {
            Step();
            swung = MathF.Max(swung, MathF.Abs(target.rotation));
            var now = target.transform.InverseTransformPoint(dart.position);
            Assert.True(Vector3.Distance(now, offset) < 0.02f, $"step {i}: the dart slid {Vector3.Distance(now, offset)} m");
            // DeltaAngle compares the two angles around the circle, so a wrap past 360 degrees
            // doesn't look like a slip.
            Assert.InRange(Mathf.DeltaAngle(angle, dart.rotation - target.rotation), -1f, 1f);
        }
        // Guards against an empty pass: a pair that hardly moved would also keep its offset.
        Assert.True(swung > 30f, $"the target only swung {swung} degrees");
        Assert.True(joint.IsAlive(), "an unbreakable joint broke");
        Assert.Empty(errors);
    }

    [Fact]
    public void A_joint_made_in_a_trigger_callback_against_a_static_wall_pins_the_dart_to_the_world()
    {
        var wall = StaticBox(new Vector2(1.5f, 3f), new Vector2(0.4f, 3f), "wall");
        // The wall is solid, so the overlap comes from the dart's own trigger flag. One trigger of
        // the two is enough.
        wall.GetComponent<Collider>()!.isTrigger = false;
        var dart = Dart(new Vector2(0f, 3f));
        Step(20);
        var joint = dart.GetComponent<StickOnEnter>()!.joint;
        Assert.NotNull(joint);
        // A static wall has no rigidbody, and a null connected body pins the dart to the world.
        Assert.Null(joint!.connectedBody);
        var stuck = dart.position;

        // Gravity on and a hard shove each step: it stays where it struck.
        for (int i = 0; i < 100; i++)
        {
            dart.AddForce(new Vector3(0f, -200f, 0f));
            Step();
        }
        Assert.True(Vector3.Distance(stuck, dart.position) < 0.02f, $"the dart moved from {stuck} to {dart.position}");
        Assert.InRange(dart.velocity.Length(), 0f, 0.05f);
        Assert.Empty(errors);
    }
}
