/*
 * Gives the physics tests a common start: an engine reset, a quiet log that collects errors, and
 * helpers that place bodies and advance time. xUnit makes a new instance for each test, so the
 * base constructor runs before a derived one builds its scene, and Dispose undoes the log changes
 * afterwards. Tests create objects, call Step to let the engine act on them, then read positions
 * or the journal that ContactLog fills from engine callbacks.
 */
using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Engine.Tests.Physics;

/// <summary>Small builders for physics tests: a fresh engine, bodies and exact fixed steps.</summary>
public abstract class PhysicsFixture : IDisposable
{
    protected readonly List<string> errors = new();

    protected PhysicsFixture()
    {
        // The reset comes before a derived constructor adds objects; done later, it would act on
        // the scene the test has just set up.
        FrameLoop.ResetAll();
        Log.toConsole = false;
        Log.Logged += OnLog;
    }

    public void Dispose()
    {
        Log.Logged -= OnLog;
        Log.toConsole = true;
    }

    void OnLog(LogLevel level, string message)
    {
        // Collecting an error doesn't fail a test by itself; a test that cares must assert that
        // the list is empty.
        if (level == LogLevel.Error) errors.Add(message);
    }

    /// <summary>Runs whole frames of one fixed step each.</summary>
    protected static void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) FrameLoop.Tick(Time.fixedDeltaTime);
    }

    /// <summary>
    /// The box is 1 high, so its centre goes half a unit below topY: topY 0 gives a centre at -0.5
    /// and a box from -1 to 0.
    /// </summary>
    protected static GameObject Ground(float topY = 0f, float width = 40f, string? layer = null)
    {
        var go = new GameObject("ground");
        go.transform.position = new Vector3(0f, topY - 0.5f, 0f);
        go.AddComponent<BoxCollider>().size = new Vector3(width, 1f, 1f);
        if (layer != null) go.layer = LayerMask.NameToLayer(layer);
        return go;
    }

    protected static Rigidbody Ball(Vector2 at, float radius = 0.25f, float mass = 1f, bool gravity = true)
    {
        var go = new GameObject("ball");
        go.transform.position = at.ToVector3();
        go.AddComponent<CircleCollider>().radius = radius;
        var rb = go.AddComponent<Rigidbody>();
        rb.mass = mass;
        rb.useGravity = gravity;
        return rb;
    }

    protected static Rigidbody Bar(Vector2 at, Vector2 size, float mass = 1f, bool gravity = true)
    {
        var go = new GameObject("bar");
        go.transform.position = at.ToVector3();
        go.AddComponent<BoxCollider>().size = size.ToVector3(1f);
        var rb = go.AddComponent<Rigidbody>();
        rb.mass = mass;
        rb.useGravity = gravity;
        // Without angular drag, only contacts, joints and applied forces change the bar's spin.
        rb.angularDrag = 0f;
        return rb;
    }

    /// <summary>
    /// No Rigidbody is added, so the box stays where the test puts it.
    /// </summary>
    protected static GameObject StaticBox(Vector2 at, Vector2 size, string name = "box", int layer = 0)
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = at.ToVector3();
        go.AddComponent<BoxCollider>().size = size.ToVector3(1f);
        return go;
    }
}

/// <summary>Writes every contact, trigger and joint-break callback into its own journal.</summary>
public sealed class ContactLog : MonoBehaviour
{
    /// <summary>
    /// Entries keep callback order. Only CollisionEnter stores its Collision; the other kinds leave
    /// it null and keep just the other collider.
    /// </summary>
    public readonly List<(string what, Collision? collision, Collider? other)> events = new();
    public readonly List<Vector3> enterVelocities = new();
    public readonly List<ContactPoint> enterPoints = new();
    public readonly List<float> breakForces = new();
    public bool destroyOtherOnEnter;

    public int Count(string what) => events.Count(e => e.what == what);

    protected internal override void OnCollisionEnter(Collision collision)
    {
        events.Add(("CollisionEnter", collision, collision.collider));
        enterVelocities.Add(collision.relativeVelocity);
        enterPoints.AddRange(collision.contacts);
        // Destroying comes last, so the contact is already in the journal when the other object
        // goes.
        if (destroyOtherOnEnter) Destroy(collision.gameObject);
    }

    protected internal override void OnCollisionStay(Collision collision) => events.Add(("CollisionStay", null, collision.collider));
    protected internal override void OnCollisionExit(Collision collision) => events.Add(("CollisionExit", null, collision.collider));
    protected internal override void OnTriggerEnter(Collider other) => events.Add(("TriggerEnter", null, other));
    protected internal override void OnTriggerStay(Collider other) => events.Add(("TriggerStay", null, other));
    protected internal override void OnTriggerExit(Collider other) => events.Add(("TriggerExit", null, other));
    protected internal override void OnJointBreak(float breakForce) => breakForces.Add(breakForce);
}
