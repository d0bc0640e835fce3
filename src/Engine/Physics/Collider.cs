using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace CrashCourse.Engine;

/// <summary>Base of the collision shapes. A collider belongs to the nearest Rigidbody on its object or
/// up its parent chain; with none it is static. Shapes follow the transform's world scale.</summary>
public abstract class Collider : Component
{
    static int _nextId;

    internal readonly int id = ++_nextId;
    internal readonly List<Fixture> fixtures = new(1);
    internal bool pending;

    bool _isTrigger;
    PhysicsMaterial? _material;
    Vector3 _center;
    Body? _staticBody;
    Rigidbody? _attached;
    int _builtLayer;
    // Static: the world matrix the shapes were built at. On a body: collider space to body frame.
    Matrix3x2 _builtMatrix;
    // On a body's child: the child's place below the body, from local matrices (see PlaceBelow).
    Matrix3x2 _builtPlace;

    public bool isTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            for (int i = 0; i < fixtures.Count; i++)
            {
                fixtures[i].IsSensor = value;
                WakeTouching(fixtures[i].Body);
            }
        }
    }

    /// <summary>A body at rest on a collider that turns into a trigger must fall, and one inside a
    /// trigger that turns solid must be pushed out: both sides wake.</summary>
    static void WakeTouching(Body body)
    {
        if (body.BodyType != BodyType.Static) body.Awake = true;
        for (var edge = body.ContactList; edge != null; edge = edge.Next)
            if (edge.Other.BodyType != BodyType.Static) edge.Other.Awake = true;
    }

    /// <summary>Null means the default surface (friction 0.6, no bounce).</summary>
    public PhysicsMaterial? material
    {
        get => _material;
        set
        {
            _material = value;
            ApplyMaterial();
        }
    }

    public PhysicsMaterial? sharedMaterial { get => material; set => material = value; }

    /// <summary>The shape's centre in the object's local space.</summary>
    public Vector3 center
    {
        get => _center;
        set
        {
            _center = value;
            Changed();
        }
    }

    public Vector2 offset { get => _center.XY(); set => center = value.ToVector3(_center.Z); }

    public Rigidbody? attachedRigidbody
    {
        get
        {
            Physics.FlushPendingColliders();
            return _attached;
        }
    }

    internal Rigidbody? attachedBodyNoSync => _attached;

    /// <summary>World-space box around the shape; empty while the collider is not in the world.</summary>
    public Bounds bounds
    {
        get
        {
            Physics.FlushPendingColliders();
            if (fixtures.Count == 0) return default;
            var box = new AABB(new(float.MaxValue, float.MaxValue), new(float.MinValue, float.MinValue));
            for (int i = 0; i < fixtures.Count; i++)
            {
                var f = fixtures[i];
                f.Body.GetTransform(out var xf);
                for (int c = 0; c < f.Shape.ChildCount; c++)
                {
                    f.Shape.ComputeAABB(out var part, ref xf, c);
                    box.Combine(ref part);
                }
            }
            return Bounds.MinMax(box.LowerBound.ToVector3(), box.UpperBound.ToVector3());
        }
    }

    /// <summary>The point of the shape nearest to position (position itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 position)
    {
        Physics.FlushPendingColliders();
        if (fixtures.Count == 0) return position;
        ClosestPoint(position.XY(), out var p);
        return p.ToVector3();
    }

    /// <summary>Distance from point to the shape (0 inside) and the nearest point of the shape.</summary>
    internal float ClosestPoint(Vector2 point, out Vector2 closest)
    {
        float best = float.MaxValue;
        closest = point;
        for (int i = 0; i < fixtures.Count; i++)
        {
            var f = fixtures[i];
            for (int c = 0; c < f.Shape.ChildCount; c++)
            {
                float d = ShapeGeometry.ClosestPoint(f, c, point, out var p);
                if (d < best) { best = d; closest = p; }
            }
        }
        return best;
    }

    /// <summary>Adds this collider's shapes to body; toBody maps the object's local space to the body frame.</summary>
    internal abstract void CreateShapes(Body body, in Matrix3x2 toBody);

    /// <summary>Writes the one polygon CreateShapes would build into points and gives their count, for
    /// refitting the shape in place; 0 where this kind of collider is rebuilt instead.</summary>
    internal virtual int RefitPoints(in Matrix3x2 toBody, Span<AVec> points) => 0;

    internal void AddShape(Body body, Shape shape)
    {
        var f = body.CreateFixture(shape);
        f.Tag = this;
        fixtures.Add(f);
    }

    /// <summary>Shape parameters changed: rebuild before the next step or query.</summary>
    protected void Changed()
    {
        if (enabledState && !destroyRequested) Physics.QueueCollider(this);
    }

    internal override void EngineEnable() => Physics.AddCollider(this);

    internal override void EngineDisable() => Leave();

    internal override void OnDestroyRequested() => Leave();

    void Leave()
    {
        Physics.RemoveCollider(this);
        RemoveFixtures();
    }

    internal void Rebuild()
    {
        RemoveFixtures();
        var t = transform;
        var world = t.localToWorldMatrix;
        var rb = FindBody();
        Body body;
        if (rb != null)
        {
            var bt = rb.transform;
            _builtMatrix = PhysicsMath.LocalToFrame(world, bt.position.XY(), bt.rotation2D * Mathf.Deg2Rad);
            _builtPlace = PlaceBelow(t, bt);
            body = rb.body!;
            CreateShapes(body, _builtMatrix);
        }
        else
        {
            Vector2 p = t.position.XY();
            float angle = t.rotation2D * Mathf.Deg2Rad;
            _staticBody = Physics.world.CreateBody(p.ToAether(), angle, BodyType.Static);
            _staticBody.Tag = this;
            _staticBody.IgnoreCCD = true;
            _builtMatrix = world;
            body = _staticBody;
            CreateShapes(body, PhysicsMath.LocalToFrame(world, p, angle));
        }
        ApplyFixtureSettings();
        if (rb != null)
        {
            _attached = rb;
            rb.attachedColliders.Add(this);
            rb.ApplyMass();
        }
    }

    void ApplyFixtureSettings()
    {
        for (int i = 0; i < fixtures.Count; i++) fixtures[i].IsSensor = _isTrigger;
        ApplyMaterial();
        ApplyFilter();
    }

    /// <summary>A static collider whose scale changed (a stretching trap does, every step) keeps its body
    /// and fixture and gets its shape refitted. They leave the world and come back by the same calls, in
    /// the same order, as a rebuild removes the old ones and adds new ones, so the world steps exactly as
    /// after a rebuild; but nothing is left as garbage. False, changing nothing, where only a rebuild will do.</summary>
    bool RefitStatic(in Matrix3x2 world)
    {
        var body = _staticBody;
        if (body == null || !Physics.InWorld(body) || fixtures.Count != 1 || fixtures[0].Shape is not PolygonShape shape) return false;
        if (FindBody() != null) return false;
        var t = transform;
        Vector2 p = t.position.XY();
        float angle = t.rotation2D * Mathf.Deg2Rad;
        Span<AVec> points = stackalloc AVec[ShapeBuilder.MaxVertices];
        int n = RefitPoints(PhysicsMath.LocalToFrame(world, p, angle), points);
        if (n == 0 || !ShapeBuilder.Orient(points[..n])) return false;
        var f = fixtures[0];
        // As removing the old body: its contacts and broad-phase proxy go first.
        body.Remove(f);
        Physics.world.Remove(body);
        ShapeBuilder.Refit(shape, points[..n]);
        // As a new body: awake at the pose, in the world with no fixture, then the fixture.
        body.Position = p.ToAether();
        body.Rotation = angle;
        body.Awake = true;
        Physics.world.Add(body);
        body.Add(f);
        _builtMatrix = world;
        ApplyFixtureSettings();
        return true;
    }

    Rigidbody? FindBody()
    {
        for (var t = transform; t != null; t = t.parent)
        {
            var rb = t.gameObject.GetComponent<Rigidbody>();
            if (rb != null && rb.body != null) return rb;
        }
        return null;
    }

    void RemoveFixtures()
    {
        if (_staticBody != null)
        {
            if (Physics.InWorld(_staticBody)) Physics.world.Remove(_staticBody);
            _staticBody = null;
        }
        else if (_attached != null)
        {
            var b = _attached.body;
            if (Physics.InWorld(b))
                for (int i = 0; i < fixtures.Count; i++)
                    if (fixtures[i].Body == b) b!.Remove(fixtures[i]);
            _attached.attachedColliders.Remove(this);
            _attached.ApplyMass();
            _attached = null;
        }
        fixtures.Clear();
    }

    /// <summary>The body this collider was on is gone: rebind (static, or to a body further up).</summary>
    internal void ForgetBody()
    {
        fixtures.Clear();
        _attached = null;
        Changed();
    }

    /// <summary>Follows layer changes, moved static colliders and changed scale.</summary>
    internal void SyncWithTransform()
    {
        if (fixtures.Count == 0) return;
        if (gameObject.layer != _builtLayer) ApplyFilter();
        var t = transform;
        var world = t.localToWorldMatrix;
        if (_attached == null)
        {
            if (PhysicsMath.Close(world, _builtMatrix)) return;
            if (!PhysicsMath.SameScale(world, _builtMatrix))
            {
                if (!RefitStatic(world)) Rebuild();
                return;
            }
            _staticBody!.SetTransform(t.position.ToAether(), t.rotation2D * Mathf.Deg2Rad);
            _builtMatrix = world;
            return;
        }
        if (_attached.gameObject == gameObject)
        {
            if (!PhysicsMath.SameScale(world, _builtMatrix)) Rebuild();
            return;
        }
        if (!PhysicsMath.Close(PlaceBelow(t, _attached.transform), _builtPlace, 1e-4f)) Rebuild();
    }

    /// <summary>A child's place in its body's frame, multiplied up from local matrices and the body's own
    /// scale. Taking it from the two world matrices loses the small offset to the large world position far
    /// along a course, and the shapes were rebuilt every other step for nothing (contacts dropped, mass
    /// redone, fixtures left as garbage).</summary>
    static Matrix3x2 PlaceBelow(Transform t, Transform body)
    {
        var m = Matrix3x2.Identity;
        for (var at = t; at != null && at != body; at = at.parent) m *= at.localMatrix;
        var bodyTurnAndScale = body.localToWorldMatrix;
        bodyTurnAndScale.Translation = Vector2.Zero;
        return m * bodyTurnAndScale * Matrix3x2.CreateRotation(-body.rotation2D * Mathf.Deg2Rad);
    }

    internal void ApplyFilter()
    {
        int layer = gameObject.layer;
        _builtLayer = layer;
        var category = (Category)(1 << (layer & 31));
        var mask = (Category)Physics.CollisionMaskOf(layer);
        for (int i = 0; i < fixtures.Count; i++)
        {
            var f = fixtures[i];
            if (f.CollisionCategories != category) f.CollisionCategories = category;
            if (f.CollidesWith != mask) f.CollidesWith = mask;
        }
    }

    void ApplyMaterial()
    {
        float friction = _material?.friction ?? PhysicsMaterial.DefaultFriction;
        float bounce = _material?.bounciness ?? 0f;
        for (int i = 0; i < fixtures.Count; i++)
        {
            fixtures[i].Friction = friction;
            fixtures[i].Restitution = bounce;
        }
    }

    internal bool isLive => enabledState && !destroyRequested && IsAttached && !gameObject.destroyRequested;
}
