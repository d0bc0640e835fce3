using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AComplex = nkast.Aether.Physics2D.Common.Complex;
using ATransform = nkast.Aether.Physics2D.Common.Transform;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace CrashCourse.Engine;

/// <summary>Turns the library's contacts into enter, stay and exit reports per collider pair. Contacts
/// that begin inside a step are noted then (with the velocity before the solver); after the step a
/// walk of touching contacts finds stays and exits, and the reports are delivered with the world
/// unlocked, so callbacks may destroy and create bodies.</summary>
internal static class ContactTracker
{
    enum Kind { Enter, Stay, Exit }

    readonly struct Report
    {
        public readonly ContactPair pair;
        public readonly Kind kind;
        public Report(ContactPair pair, Kind kind) { this.pair = pair; this.kind = kind; }
    }

    static readonly Dictionary<long, ContactPair> _byKey = new();
    static readonly List<ContactPair> _pairs = new();
    static readonly Stack<ContactPair> _pool = new();
    static readonly List<Report> _reports = new();
    static int _step;

    internal static readonly BeginContactDelegate onBeginContact = OnBeginContact;

    /// <summary>Pairs made ready for a world's contacts: a figure, a vehicle and a course's traps touch
    /// fewer things than this at once, so a run makes no pair of its own.</summary>
    const int ReadyPairs = 128;

    internal static void Reset()
    {
        _byKey.Clear();
        // The old world's pairs wait for the new one's contacts: a rebuilt course makes none afresh.
        foreach (var p in _pairs) _pool.Push(p);
        _pairs.Clear();
        _reports.Clear();
        _step = 0;
        _byKey.EnsureCapacity(ReadyPairs);
        if (_pairs.Capacity < ReadyPairs) _pairs.Capacity = ReadyPairs;
        if (_reports.Capacity < 2 * ReadyPairs) _reports.Capacity = 2 * ReadyPairs;
        while (_pool.Count < ReadyPairs) _pool.Push(new ContactPair());
    }

    internal static void BeginStep() => _step++;

    /// <summary>Inside the library's step: remember the pair and its approach velocity. Mixes the two
    /// surfaces as an average.</summary>
    static bool OnBeginContact(Contact contact)
    {
        if (contact.FixtureA.Tag is not Collider ca || contact.FixtureB.Tag is not Collider cb) return true;
        bool trigger = contact.FixtureA.IsSensor || contact.FixtureB.IsSensor;
        if (!trigger) MixSurfaces(contact, ca, cb);
        var pair = GetOrAdd(ca, cb, trigger);
        pair.lastSeen = _step;
        if (!pair.entered && !pair.hasEnterVelocity)
        {
            pair.enterVelocity = RelativeVelocity(contact, pair);
            pair.hasEnterVelocity = true;
        }
        return true;
    }

    static readonly float SteepNormalY = MathF.Sin(PhysicsMaterial.SteepFace * Mathf.Deg2Rad);

    /// <summary>The average of the two surfaces; against a steep face, a surface's wall values where it has them.</summary>
    static void MixSurfaces(Contact contact, Collider ca, Collider cb)
    {
        float frictionA = contact.FixtureA.Friction, frictionB = contact.FixtureB.Friction;
        float bounceA = contact.FixtureA.Restitution, bounceB = contact.FixtureB.Restitution;
        var ma = ca.material;
        var mb = cb.material;
        if (HasWallValues(ca, cb) && IsSteep(contact))
        {
            frictionA = ma?.wallFriction ?? frictionA;
            frictionB = mb?.wallFriction ?? frictionB;
            bounceA = ma?.wallBounciness ?? bounceA;
            bounceB = mb?.wallBounciness ?? bounceB;
        }
        contact.Friction = (frictionA + frictionB) * 0.5f;
        contact.Restitution = (bounceA + bounceB) * 0.5f;
    }

    static bool HasWallValues(Collider ca, Collider cb)
    {
        var ma = ca.material;
        var mb = cb.material;
        return ma?.wallFriction != null || ma?.wallBounciness != null || mb?.wallFriction != null || mb?.wallBounciness != null;
    }

    static bool IsSteep(Contact contact)
    {
        if (contact.Manifold.PointCount == 0) return false;
        contact.GetWorldManifold(out var normal, out _);
        return MathF.Abs(normal.Y) < SteepNormalY;
    }

    static long Key(Collider x, Collider y, bool trigger)
    {
        int lo = Math.Min(x.id, y.id), hi = Math.Max(x.id, y.id);
        long key = ((long)lo << 32) | (uint)hi;
        return trigger ? key | long.MinValue : key;
    }

    static ContactPair GetOrAdd(Collider x, Collider y, bool trigger)
    {
        long key = Key(x, y, trigger);
        if (_byKey.TryGetValue(key, out var pair)) return pair;
        pair = _pool.Count > 0 ? _pool.Pop() : new ContactPair();
        if (x.id < y.id) pair.Init(x, y, key, trigger);
        else pair.Init(y, x, key, trigger);
        _byKey.Add(key, pair);
        _pairs.Add(pair);
        return pair;
    }

    /// <summary>After the step: gathers the touching contacts and queues the reports.</summary>
    internal static void Collect()
    {
        var head = Physics.world.ContactManager.ContactList;
        for (var c = head.Next; c != head; c = c.Next)
        {
            if (!c.IsTouching) continue;
            if (c.FixtureA.Tag is not Collider ca || c.FixtureB.Tag is not Collider cb) continue;
            bool trigger = c.FixtureA.IsSensor || c.FixtureB.IsSensor;
            var pair = GetOrAdd(ca, cb, trigger);
            pair.lastSeen = _step;
            if (pair.collectStep != _step)
            {
                pair.collectStep = _step;
                pair.pointCount = 0;
                pair.awake = false;
                pair.velocity = RelativeVelocity(c, pair);
            }
            pair.awake |= Moving(c.FixtureA.Body) || Moving(c.FixtureB.Body);
            if (trigger) continue;
            AddPoints(pair, c);
            // A contact that slides from a floor onto a wall, or back, takes that surface's values.
            if (HasWallValues(ca, cb)) MixSurfaces(c, ca, cb);
        }
        QueueReports();
    }

    static bool Moving(Body b) => b.Awake && b.BodyType != BodyType.Static;

    static void QueueReports()
    {
        int kept = 0;
        for (int i = 0; i < _pairs.Count; i++)
        {
            var p = _pairs[i];
            bool live = p.a.isLive && p.b.isLive;
            if (p.lastSeen != _step)
            {
                _byKey.Remove(p.key);
                if (live && p.entered)
                {
                    p.pointCount = 0;
                    p.velocity = BodyVelocity(p.b) - BodyVelocity(p.a);
                    _reports.Add(new Report(p, Kind.Exit));
                }
                else _pool.Push(p);
                continue;
            }
            _pairs[kept++] = p;
            if (!live) continue;
            if (p.collectStep != _step)
            {
                // Touched and let go within the step's substeps.
                p.pointCount = 0;
                p.velocity = p.enterVelocity;
            }
            if (!p.entered)
            {
                p.entered = true;
                if (p.hasEnterVelocity) p.velocity = p.enterVelocity;
                _reports.Add(new Report(p, Kind.Enter));
            }
            // Like sleeping bodies elsewhere, a pair at rest reports no stay.
            else if (p.awake) _reports.Add(new Report(p, Kind.Stay));
        }
        _pairs.RemoveRange(kept, _pairs.Count - kept);
    }

    /// <summary>Delivers the queued reports; a report whose collider was destroyed by an earlier
    /// callback is skipped.</summary>
    internal static void Deliver()
    {
        for (int i = 0; i < _reports.Count; i++)
        {
            var r = _reports[i];
            var p = r.pair;
            if (p.trigger)
            {
                if (Live(p)) SendTrigger(p.a, p.b, r.kind);
                if (Live(p)) SendTrigger(p.b, p.a, r.kind);
            }
            else
            {
                if (Live(p))
                {
                    p.forA.Set(p, false, p.pointCount);
                    SendCollision(p.a, p.forA, r.kind);
                }
                if (Live(p))
                {
                    p.forB.Set(p, true, p.pointCount);
                    SendCollision(p.b, p.forB, r.kind);
                }
            }
            if (r.kind == Kind.Exit) _pool.Push(p);
        }
        _reports.Clear();
    }

    static bool Live(ContactPair p) => p.a.isLive && p.b.isLive;

    static Vector2 BodyVelocity(Collider c)
    {
        var rb = c.attachedBodyNoSync;
        return rb?.body != null ? rb.body.LinearVelocity.ToNumerics() : Vector2.Zero;
    }

    /// <summary>b's velocity minus a's at the contact (its first manifold point, or between the bodies).</summary>
    static Vector2 RelativeVelocity(Contact c, ContactPair pair)
    {
        Body bodyA = c.FixtureA.Body, bodyB = c.FixtureB.Body;
        AVec point;
        if (c.Manifold.PointCount > 0)
        {
            c.GetWorldManifold(out _, out var points);
            point = points[0];
        }
        else point = (bodyA.WorldCenter + bodyB.WorldCenter) * 0.5f;
        var rel = (bodyB.GetLinearVelocityFromWorldPoint(point) - bodyA.GetLinearVelocityFromWorldPoint(point)).ToNumerics();
        return c.FixtureA.Tag == pair.a ? rel : -rel;
    }

    static void AddPoints(ContactPair pair, Contact c)
    {
        int n = c.Manifold.PointCount;
        if (n == 0) return;
        c.GetWorldManifold(out var normal, out var points);
        // The library's normal points from fixture A to B; ours points towards pair.a.
        Vector2 towardsA = c.FixtureA.Tag == pair.a ? -normal.ToNumerics() : normal.ToNumerics();
        for (int i = 0; i < n; i++) pair.AddPoint(points[i].ToNumerics(), towardsA, Separation(c, i, normal));
    }

    /// <summary>The gap between the surfaces at manifold point i (negative when overlapping).</summary>
    static float Separation(Contact c, int i, AVec normal)
    {
        ref var m = ref c.Manifold;
        c.FixtureA.Body.GetTransform(out var xfA);
        c.FixtureB.Body.GetTransform(out var xfB);
        float radii = c.FixtureA.Shape.Radius + c.FixtureB.Shape.Radius;
        switch (m.Type)
        {
            case ManifoldType.Circles:
            {
                var pA = ATransform.Multiply(m.LocalPoint, ref xfA);
                var pB = ATransform.Multiply(m.Points[0].LocalPoint, ref xfB);
                return Dot(pB - pA, normal) - radii;
            }
            case ManifoldType.FaceA:
            {
                var plane = ATransform.Multiply(m.LocalPoint, ref xfA);
                var clip = ATransform.Multiply(m.Points[i].LocalPoint, ref xfB);
                return Dot(clip - plane, normal) - radii;
            }
            default:
            {
                var faceNormal = AComplex.Multiply(m.LocalNormal, ref xfB.q);
                var plane = ATransform.Multiply(m.LocalPoint, ref xfB);
                var clip = ATransform.Multiply(m.Points[i].LocalPoint, ref xfA);
                return Dot(clip - plane, faceNormal) - radii;
            }
        }
    }

    static float Dot(AVec x, AVec y) => x.X * y.X + x.Y * y.Y;

    static void SendCollision(Collider self, Collision collision, Kind kind)
    {
        var go = self.gameObject;
        SendCollision(go, collision, kind);
        var rb = self.attachedBodyNoSync;
        if (rb != null && rb.IsAttached && rb.gameObject != go) SendCollision(rb.gameObject, collision, kind);
    }

    static void SendTrigger(Collider self, Collider other, Kind kind)
    {
        var go = self.gameObject;
        SendTrigger(go, other, kind);
        var rb = self.attachedBodyNoSync;
        if (rb != null && rb.IsAttached && rb.gameObject != go) SendTrigger(rb.gameObject, other, kind);
    }

    // As in the common engine model, contact callbacks also reach disabled behaviours, so a
    // behaviour can enable itself in response; inactive and destroyed objects get nothing.
    static void SendCollision(GameObject go, Collision collision, Kind kind) => Send(go, collision, kind, CollisionCall);
    static void SendTrigger(GameObject go, Collider other, Kind kind) => Send(go, other, kind, TriggerCall);

    static readonly Action<Behaviour, Collision, Kind> CollisionCall = static (b, c, kind) =>
    {
        switch (kind)
        {
            case Kind.Enter: b.OnCollisionEnter(c); break;
            case Kind.Stay: b.OnCollisionStay(c); break;
            default: b.OnCollisionExit(c); break;
        }
    };

    static readonly Action<Behaviour, Collider, Kind> TriggerCall = static (b, other, kind) =>
    {
        switch (kind)
        {
            case Kind.Enter: b.OnTriggerEnter(other); break;
            case Kind.Stay: b.OnTriggerStay(other); break;
            default: b.OnTriggerExit(other); break;
        }
    };

    static void Send<T>(GameObject go, T arg, Kind kind, Action<Behaviour, T, Kind> call)
    {
        if (go.destroyRequested || !go.activeInHierarchy) return;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || b.destroyRequested || !b.awoken) continue;
            long a = AllocationProbe.Start();
            try { call(b, arg, kind); }
            catch (Exception e) { Log.Exception(e, b); }
            AllocationProbe.Stop("contact callbacks", b.GetType(), a);
        }
    }

    internal static void SendJointBreak(GameObject go, float force)
    {
        if (go.destroyRequested) return;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || b.destroyRequested || !b.awoken) continue;
            try { b.OnJointBreak(force); }
            catch (Exception e) { Log.Exception(e, b); }
        }
    }
}
