/*
 * Builds small sets of jointed bodies directly on the engine, with no game or level, and checks
 * how a GroundDedector decides that it is grounded. TouchGround tells only of the body's own
 * contact, while CheckForGrounded also walks to other detectors through joints and contacts. The
 * static Check does that walk with a list of visited ids, which is what ends it on a ring.
 */
using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game.Tests.Ragdoll;

public sealed class GroundDetectionTests : IDisposable
{
    /// <summary>
    /// The frame loop's state is static and outlives a test, so it is cleared before as well as
    /// after.
    /// </summary>
    public GroundDetectionTests() => FrameLoop.ResetAll();

    public void Dispose() => FrameLoop.ResetAll();

    static void Tick(int frames)
    {
        for (int i = 0; i < frames; i++) FrameLoop.Tick(1f / 60f);
    }

    static GameObject Floor()
    {
        var go = new GameObject("Floor") { tag = Ground.Tag };
        // One unit high and centred at -0.5, the floor has its top at y = 0, the height the bodies
        // below are placed by.
        go.transform.position = new Vector3(0f, -0.5f, 0f);
        go.AddComponent<BoxCollider>().size = new Vector3(20f, 1f, 1f);
        go.AddComponent<Ground>();
        return go;
    }

    static GameObject Body(string name, Vector2 at, Vector2 size, bool gravity = true)
    {
        var go = new GameObject(name);
        go.transform.position = new Vector3(at, 0f);
        go.AddComponent<Rigidbody>().useGravity = gravity;
        go.AddComponent<BoxCollider>().size = new Vector3(size, 1f);
        return go;
    }

    /// <summary>
    /// The target must already have its Rigidbody, since that is what the joint is connected to.
    /// </summary>
    static T Fixed<T>(GameObject go, GameObject to) where T : Joint, new()
    {
        var joint = go.AddComponent<T>();
        joint.connectedBody = to.GetComponent<Rigidbody>();
        return joint;
    }

    /// <summary>A wheel on the floor, a vehicle part welded on it and a limb lying on the part; the
    /// detectors wake together, as in a resource.</summary>
    static (GroundDedector limb, GroundDedector part, Joint weld) Vehicle()
    {
        Floor();
        GroundDedector limb = null!, part = null!;
        Joint weld = null!;
        EngineObject.Instantiate(new Prefab("vehicle", () =>
        {
            var root = new GameObject("vehicle");
            // The pieces are stacked without gaps: the wheel spans y 0 to 0.5, the part 0.5 to 1.0
            // and the limb 1.0 to 1.2. Only the wheel reaches the floor.
            var wheel = Body("wheel", new(0f, 0.25f), new(0.5f, 0.5f));
            var body = Body("part", new(0f, 0.75f), new(1.2f, 0.5f));
            var arm = Body("limb", new(0f, 1.1f), new(0.4f, 0.2f));
            foreach (var go in new[] { wheel, body, arm }) go.transform.SetParent(root.transform, true);
            weld = Fixed<FixedJoint>(body, wheel);
            // Detectors are added after the weld exists, so it is there to be found when they
            // wake.
            wheel.AddComponent<GroundDedector>();
            part = body.AddComponent<GroundDedector>();
            limb = arm.AddComponent<GroundDedector>();
            return root;
        }));
        return (limb, part, weld);
    }

    [Fact]
    public void ALimbOnAVehicleWhoseWheelTouchesGroundIsGroundedUntilTheJointBreaks()
    {
        var (limb, part, weld) = Vehicle();
        Tick(20);
        Assert.False(limb.TouchGround);
        Assert.False(part.TouchGround);
        // Neither the limb nor the part touches ground, so the answer comes from the limb's
        // contact with the part and from there over the weld to the wheel.
        Assert.True(limb.CheckForGrounded());

        EngineObject.Destroy(weld);
        // No frame runs after the joint is destroyed, so the link must report the break at once
        // and not at the next physics step.
        Assert.True(part.Links[0].IsBroken);
        Assert.False(limb.CheckForGrounded());
        Assert.False(part.CheckForGrounded());
    }

    [Fact]
    public void LeavingTheGroundClearsTheFlag()
    {
        Floor();
        var box = Body("box", new(0f, 0.3f), new(0.5f, 0.5f)).AddComponent<GroundDedector>();
        Tick(20);
        Assert.True(box.TouchGround);
        box.Rigidbody!.velocity = new Vector3(0f, 5f, 0f);
        // At 5 units a second, five frames lift the box by about 0.4, clear of the floor.
        Tick(5);
        Assert.False(box.TouchGround);
        Assert.False(box.CheckForGrounded());
    }

    [Fact]
    public void ARingOfJointsIsWalkedOnceAndEnds()
    {
        GroundDedector first = null!;
        EngineObject.Instantiate(new Prefab("ring", () =>
        {
            var root = new GameObject("ring");
            var bodies = new[] { Body("a", new(0f, 5f), new(0.3f, 0.3f), false), Body("b", new(1f, 5f), new(0.3f, 0.3f), false), Body("c", new(2f, 5f), new(0.3f, 0.3f), false) };
            for (int i = 0; i < 3; i++)
            {
                bodies[i].transform.SetParent(root.transform, true);
                // Joins a to b, b to c and c back to a, which closes the ring.
                Fixed<HingeJoint>(bodies[i], bodies[(i + 1) % 3]);
            }
            first = bodies[0].AddComponent<GroundDedector>();
            bodies[1].AddComponent<GroundDedector>();
            bodies[2].AddComponent<GroundDedector>();
            return root;
        }));
        Tick(1);

        var visited = new List<int>();
        Assert.False(GroundDedector.Check(first, visited));
        // Three detectors and three links, each entered once. Link ids are the negative ones, so
        // both kinds share one list without clashing.
        Assert.Equal(6, visited.Count);
        Assert.Equal(visited.Count, visited.Distinct().Count());
        Assert.Equal(3, visited.Count(id => id < 0));
        // One is the joint on the first body itself, the other comes from the third body, which is
        // connected to it.
        Assert.Equal(2, first.Links.Count);
    }

    [Fact]
    public void LinksCountDownFromTheLastId()
    {
        var (_, part, _) = Vehicle();
        var again = Vehicle();
        // Later links get lower ids, so the second vehicle's weld is below the first one's and
        // both stay negative.
        Assert.True(again.part.Links[0].Id < part.Links[0].Id);
        Assert.True(part.Links[0].Id < 0);
    }
}
