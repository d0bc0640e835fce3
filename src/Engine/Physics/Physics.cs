using System.Diagnostics;
using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace CrashCourse.Engine;

/// <summary>The physics world of the scene: stepping, layers, queries and global settings.
/// Bodies move in the plane z = 0; the API keeps Vector3 with z = 0.</summary>
public static partial class Physics
{
    public static readonly Vector3 DefaultGravity = new(0f, -9.81f, 0f);

    static World _world = null!;
    static Body _ground = null!;
    static Vector3 _gravity = DefaultGravity;
    static int _substeps = 1;
    static SolverIterations _iterations;
    static readonly int[] _layerCollisionMasks = new int[LayerMask.LayerCount];
    static readonly List<Rigidbody> _bodies = new();
    static readonly List<Collider> _colliders = new();
    static readonly List<Collider> _pendingColliders = new();
    static readonly List<Joint> _joints = new();
    static readonly List<(Joint joint, float force)> _brokenJoints = new();

    static Physics() => Reset();

    public static Vector3 gravity
    {
        get => _gravity;
        set
        {
            _gravity = value;
            _world.Gravity = value.ToAether();
        }
    }

    /// <summary>Solver passes per fixed step: the step runs as this many library steps of dt / n.</summary>
    public static int solverSubsteps
    {
        get => _substeps;
        set => _substeps = Math.Max(1, value);
    }

    public static int velocityIterations { get; set; } = 8;
    public static int positionIterations { get; set; } = 3;

    /// <summary>Whether overlap, ray and point queries report trigger colliders.</summary>
    public static bool queriesHitTriggers { get; set; } = true;

    /// <summary>Wall time of the library's steps in the last fixed step (all substeps).</summary>
    public static double lastStepMicroseconds { get; private set; }

    /// <summary>Bytes the library allocated in the last fixed step, measured around its steps only.</summary>
    public static long lastStepAllocatedBytes { get; private set; }

    public static int rigidbodyCount => _bodies.Count;
    public static int colliderCount => _colliders.Count;
    /// <summary>Bodies in the library's world, static ones included.</summary>
    public static int bodyCount => _world.BodyList.Count - 1;
    public static int jointCount => _world.JointList.Count;
    /// <summary>The library's contacts, touching or only overlapping in the broad phase.</summary>
    public static int contactCount => _world.ContactManager.ContactCount;

    internal static World world => _world;
    /// <summary>The static body that joints without a connected body hang on.</summary>
    internal static Body ground => _ground;

    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        CheckLayer(layer1);
        CheckLayer(layer2);
        SetCollides(layer1, layer2, !ignore);
        SetCollides(layer2, layer1, !ignore);
        for (int i = 0; i < _colliders.Count; i++) _colliders[i].ApplyFilter();
    }

    public static bool GetIgnoreLayerCollision(int layer1, int layer2)
    {
        CheckLayer(layer1);
        CheckLayer(layer2);
        return (_layerCollisionMasks[layer1] & (1 << layer2)) == 0;
    }

    static void SetCollides(int a, int b, bool collides)
    {
        if (collides) _layerCollisionMasks[a] |= 1 << b;
        else _layerCollisionMasks[a] &= ~(1 << b);
    }

    static void CheckLayer(int layer)
    {
        if (layer is < 0 or >= LayerMask.LayerCount) throw new ArgumentOutOfRangeException(nameof(layer), layer, "layers are 0..31");
    }

    internal static int CollisionMaskOf(int layer) => layer is >= 0 and < LayerMask.LayerCount ? _layerCollisionMasks[layer] : 0;

    /// <summary>One fixed step: bring bodies in line with their transforms, simulate, write poses back,
    /// then deliver contact, trigger and joint-break callbacks (the world is unlocked by then).</summary>
    internal static void Simulate(float dt)
    {
        if (dt <= 0f) return;
        long a = AllocationProbe.Start();
        Sync();
        AllocationProbe.Stop("physics sync (in fixed steps)", null, a);
        float h = dt / _substeps;
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].BeginStep(dt);
        ContactTracker.BeginStep();
        _iterations.VelocityIterations = velocityIterations;
        _iterations.PositionIterations = positionIterations;
        long ticks = 0, bytes = 0;
        for (int s = 0; s < _substeps; s++)
        {
            for (int i = 0; i < _bodies.Count; i++)
            {
                _bodies[i].ChooseSweep(h);
                _bodies[i].ApplyStepForces();
            }
            for (int i = 0; i < _joints.Count; i++) _joints[i].BeforeSubstep(h);
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            _world.Step(h, ref _iterations);
            ticks += Stopwatch.GetTimestamp() - t0;
            bytes += GC.GetAllocatedBytesForCurrentThread() - b0;
            for (int i = 0; i < _bodies.Count; i++) _bodies[i].AfterSubstep();
            for (int i = 0; i < _joints.Count; i++) _joints[i].RecordSubstep(1f / h);
        }
        lastStepMicroseconds = ticks * 1e6 / Stopwatch.Frequency;
        lastStepAllocatedBytes = bytes;
        AllocationProbe.Report("physics library step", typeof(World), bytes);
        a = AllocationProbe.Start();
        StopNonFiniteBodies();
        WritePoses();
        CheckJointBreaks();
        ContactTracker.Collect();
        AllocationProbe.Stop("physics poses and contacts (in fixed steps)", null, a);
        ContactTracker.Deliver();
        DeliverJointBreaks();
    }

    /// <summary>Applies pending structure (new or changed colliders, joints) and game-code moves of
    /// transforms to the world. Runs before each step and before each query.</summary>
    internal static void Sync()
    {
        FlushPendingColliders();
        for (int i = 0; i < _colliders.Count; i++) _colliders[i].SyncWithTransform();
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].SyncFromTransform();
        for (int i = 0; i < _joints.Count; i++) _joints[i].EnsureBuilt();
    }

    internal static void FlushPendingColliders()
    {
        // Rebuilding may queue more (a body's colliders); index loop keeps up with them.
        for (int i = 0; i < _pendingColliders.Count; i++)
        {
            var c = _pendingColliders[i];
            c.pending = false;
            if (c.enabledState && !c.destroyRequested) c.Rebuild();
        }
        _pendingColliders.Clear();
    }

    static void WritePoses()
    {
        SortBodiesByDepth();
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].EndStep();
    }

    /// <summary>Parents before children, so a child body's world pose is written after its parent moved.</summary>
    static void SortBodiesByDepth()
    {
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].depth = Depth(_bodies[i].transform);
        for (int i = 1; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            int j = i - 1;
            while (j >= 0 && _bodies[j].depth > b.depth)
            {
                _bodies[j + 1] = _bodies[j];
                j--;
            }
            _bodies[j + 1] = b;
        }
    }

    static int Depth(Transform t)
    {
        int d = 0;
        for (var p = t.parent; p != null; p = p.parent) d++;
        return d;
    }

    static void CheckJointBreaks()
    {
        for (int i = 0; i < _joints.Count; i++)
        {
            var j = _joints[i];
            if (j.CheckBreak(out float force)) _brokenJoints.Add((j, force));
        }
    }

    static void DeliverJointBreaks()
    {
        for (int i = 0; i < _brokenJoints.Count; i++)
        {
            var (joint, force) = _brokenJoints[i];
            if (joint.IsAttached) ContactTracker.SendJointBreak(joint.gameObject, force);
            EngineObject.Destroy(joint);
        }
        _brokenJoints.Clear();
    }

    internal static void AddBody(Rigidbody rb)
    {
        _bodies.Add(rb);
        QueueCollidersOf(rb.gameObject);
    }

    internal static void RemoveBody(Rigidbody rb) => _bodies.Remove(rb);

    /// <summary>Colliders of this object and of children without their own body get rebound.</summary>
    internal static void QueueCollidersOf(GameObject go)
    {
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Collider c && c.enabledState) QueueCollider(c);
        var kids = go.transform.children;
        for (int i = 0; i < kids.Count; i++)
        {
            var child = kids[i].gameObject;
            if (child.GetComponent<Rigidbody>() is { enabledState: true }) continue;
            QueueCollidersOf(child);
        }
    }

    internal static void AddCollider(Collider c)
    {
        _colliders.Add(c);
        QueueCollider(c);
    }

    internal static void RemoveCollider(Collider c)
    {
        _colliders.Remove(c);
        if (c.pending)
        {
            _pendingColliders.Remove(c);
            c.pending = false;
        }
    }

    internal static void QueueCollider(Collider c)
    {
        if (c.pending) return;
        c.pending = true;
        _pendingColliders.Add(c);
    }

    internal static void AddJoint(Joint j) => _joints.Add(j);
    internal static void RemoveJoint(Joint j) => _joints.Remove(j);

    internal static bool InWorld(Body? body) => body != null && body.World == _world;

    static World CreateWorld()
    {
        var w = new World(_gravity.ToAether());
        w.ContactManager.BeginContact = ContactTracker.onBeginContact;
        return w;
    }

    /// <summary>Swaps the world for a fresh one when nothing is in it, so what was built and removed
    /// before (the order the world hands out its internal ids in) cannot reach what is built next:
    /// two runs built the same way then step the same. False, changing nothing, while any collider,
    /// body or joint remains.</summary>
    public static bool RenewWorldIfEmpty()
    {
        if (_colliders.Count > 0 || _bodies.Count > 0 || _joints.Count > 0 || _pendingColliders.Count > 0) return false;
        _world = CreateWorld();
        _ground = _world.CreateBody(AVec.Zero, 0f, BodyType.Static);
        _brokenJoints.Clear();
        ContactTracker.Reset();
        return true;
    }

    internal static void Reset()
    {
        _gravity = DefaultGravity;
        _world = CreateWorld();
        _ground = _world.CreateBody(AVec.Zero, 0f, BodyType.Static);
        _substeps = 1;
        velocityIterations = 8;
        positionIterations = 3;
        queriesHitTriggers = true;
        _iterations = new SolverIterations
        {
            VelocityIterations = 8,
            PositionIterations = 3,
            TOIVelocityIterations = nkast.Aether.Physics2D.Settings.TOIVelocityIterations,
            TOIPositionIterations = nkast.Aether.Physics2D.Settings.TOIPositionIterations,
            AutoClearForces = true,
        };
        Array.Fill(_layerCollisionMasks, ~0);
        LayerMask.ResetNames();
        _bodies.Clear();
        _colliders.Clear();
        foreach (var c in _pendingColliders) c.pending = false;
        _pendingColliders.Clear();
        _joints.Clear();
        _brokenJoints.Clear();
        ContactTracker.Reset();
        lastStepMicroseconds = 0;
        lastStepAllocatedBytes = 0;
        _notFiniteLogged = false;
        bodyNotFinite = null;
    }
}
