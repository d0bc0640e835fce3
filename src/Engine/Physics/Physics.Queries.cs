/*
 * Answers overlap, ray and solidity questions by handing the library's world a callback and
 * gathering what it reports. A public query syncs the world, stores its centre or ray, mask and
 * radius in static fields, runs the library query, and reads the result back from other static
 * fields. The callbacks map a fixture to its collider through Tag and filter by layer and trigger
 * state. Since this state is shared, one query must finish before the next begins. The two NoSync
 * queries at the end leave syncing to their caller.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace CrashCourse.Engine;

/// <summary>Overlap and ray queries against the world as it stands (pending changes applied first).</summary>
public static partial class Physics
{
    public const int AllLayers = ~0;
    public const int IgnoreRaycastLayer = 1 << 2;
    /// <summary>
    /// Clears bit 2 only, so rays pass over layer 2 by default, while overlap queries default to
    /// AllLayers and do report it.
    /// </summary>
    public const int DefaultRaycastLayers = ~IgnoreRaycastLayer;

    // Rays without a length stop here; courses are far smaller.
    const float MaxRayLength = 10000f;

    /// <summary>
    /// Scratch lists reused between queries; callers get array copies, so the next query cannot
    /// change a result already returned.
    /// </summary>
    static readonly List<Collider> _found = new();
    static readonly List<RaycastHit> _hits = new();
    /// <summary>
    /// The callbacks are held as delegates here so that a query need not create one for each call.
    /// </summary>
    static readonly QueryReportFixtureDelegate _overlapCallback = OverlapCallback;
    static readonly RayCastReportFixtureDelegate _closestRayCallback = ClosestRayCallback;
    static readonly RayCastReportFixtureDelegate _allRayCallback = AllRayCallback;
    static Vector2 _queryCentre;
    static float _queryRadius;
    static int _queryMask;
    static Vector2 _rayOrigin;
    static float _rayLength;
    static RaycastHit _closestHit;
    static bool _rayHit;
    static bool _rayHitsTriggers = true;
    static Predicate<Collider>? _raySkips;

    /// <summary>Colliders whose shape lies within radius of position (the circle in the plane).</summary>
    public static Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = AllLayers)
    {
        FindOverlaps(position.XY(), radius, layerMask);
        return _found.ToArray();
    }

    /// <summary>OverlapSphere into a caller's buffer; returns how many were written.</summary>
    public static int OverlapSphereNonAlloc(Vector3 position, float radius, Collider[] results, int layerMask = AllLayers)
    {
        FindOverlaps(position.XY(), radius, layerMask);
        // Colliders beyond the buffer's length are dropped, in the order the library reported them
        // rather than by distance, and slots past the returned count keep their old contents.
        int n = Math.Min(results.Length, _found.Count);
        for (int i = 0; i < n; i++) results[i] = _found[i];
        return n;
    }

    public static bool CheckSphere(Vector3 position, float radius, int layerMask = AllLayers)
    {
        FindOverlaps(position.XY(), radius, layerMask);
        return _found.Count > 0;
    }

    static void FindOverlaps(Vector2 centre, float radius, int layerMask)
    {
        Sync();
        _found.Clear();
        _queryCentre = centre;
        // A negative radius becomes 0, which keeps the box's lower corner from passing its upper
        // one.
        _queryRadius = MathF.Max(0f, radius);
        _queryMask = layerMask;
        var r = new AVec(_queryRadius, _queryRadius);
        // The box only preselects fixtures; the callback then measures real distance. With radius
        // 1, a point shape offset by (0.9, 0.9) falls in the box but is about 1.27 away, so it is
        // rejected.
        var box = new AABB(centre.ToAether() - r, centre.ToAether() + r);
        _world.QueryAABB(_overlapCallback, ref box);
    }

    static bool OverlapCallback(Fixture fixture)
    {
        // Returning true asks the library for the next fixture. The Contains check keeps a
        // collider with several fixtures to one entry.
        if (fixture.Tag is not Collider c || !Accepts(c, _queryMask) || _found.Contains(c)) return true;
        for (int child = 0; child < fixture.Shape.ChildCount; child++)
        {
            // One child within reach is enough, and a distance equal to the radius still counts.
            if (ShapeGeometry.ClosestPoint(fixture, child, _queryCentre, out _) > _queryRadius) continue;
            _found.Add(c);
            break;
        }
        return true;
    }

    internal static bool Accepts(Collider c, int layerMask) =>
        c.isLive && LayerMask.Contains(layerMask, c.gameObject.layer) && (queriesHitTriggers || !c.isTrigger);

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers) => Raycast(origin, direction, out _, maxDistance, layerMask);

    /// <summary>The nearest collider along the ray. A collider that contains the origin is not hit.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hitInfo,
        float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        Raycast(origin, direction, out hitInfo, maxDistance, layerMask, QueryTriggerInteraction.UseGlobal);

    /// <summary>The nearest collider along the ray, with triggers hit or passed as asked and the
    /// colliders that skip says (the caster's own, say) looked through, so they cannot hide what lies
    /// behind them.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hitInfo, float maxDistance,
        int layerMask, QueryTriggerInteraction triggers, Predicate<Collider>? skip = null)
    {
        hitInfo = default;
        // A rejected ray returns before the sync, with hitInfo already at its default.
        if (!BeginRay(origin, direction, maxDistance, layerMask, out var end)) return false;
        _rayHit = false;
        _rayHitsTriggers = triggers switch
        {
            QueryTriggerInteraction.Ignore => false,
            QueryTriggerInteraction.Collide => true,
            _ => queriesHitTriggers,
        };
        _raySkips = skip;
        // The skip predicate runs inside the library's ray cast, so it must not start another
        // query, which would overwrite the fields in use here.
        try { _world.RayCast(_closestRayCallback, _rayOrigin.ToAether(), end); }
        finally
        {
            // Restored even when skip throws, so that neither the trigger choice nor the predicate
            // outlives this call.
            _rayHitsTriggers = true;
            _raySkips = null;
        }
        if (!_rayHit) return false;
        hitInfo = _closestHit;
        return true;
    }

    /// <summary>Every collider along the ray, nearest first, one hit each.</summary>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers)
    {
        if (!BeginRay(origin, direction, maxDistance, layerMask, out var end)) return Array.Empty<RaycastHit>();
        _hits.Clear();
        _world.RayCast(_allRayCallback, _rayOrigin.ToAether(), end);
        var result = _hits.ToArray();
        // The library reports fixtures in no order of distance, hence the sort.
        Array.Sort(result, static (x, y) => x.distance.CompareTo(y.distance));
        return result;
    }

    static bool BeginRay(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out AVec end)
    {
        end = default;
        Vector2 dir = direction.XY();
        // The direction is flattened first, so one pointing only along z has no length and is
        // refused. The negated comparison turns away NaN as well as zero and negative distances.
        if (dir.LengthSquared() < 1e-12f || !(maxDistance > 0f)) return false;
        Sync();
        dir = Vector2.Normalize(dir);
        _rayOrigin = origin.XY();
        // An infinite maxDistance becomes 10000 here, giving the library a finite end point.
        _rayLength = MathF.Min(maxDistance, MaxRayLength);
        _queryMask = layerMask;
        end = (_rayOrigin + dir * _rayLength).ToAether();
        return true;
    }

    /// <summary>
    /// The library's fraction runs from 0 to 1 along the ray: 0.25 of a ray 8 long gives a distance
    /// of 2.
    /// </summary>
    static RaycastHit Hit(Collider c, AVec point, AVec normal, float fraction) => new()
    {
        collider = c,
        point = point.ToVector3(),
        normal = normal.ToVector3(),
        distance = fraction * _rayLength,
    };

    static float ClosestRayCallback(Fixture fixture, AVec point, AVec normal, float fraction)
    {
        // Returning -1 makes the library ignore this fixture and leave the ray at its present
        // length.
        if (fixture.Tag is not Collider c || !Accepts(c, _queryMask)) return -1f;
        if ((!_rayHitsTriggers && c.isTrigger) || (_raySkips != null && _raySkips(c))) return -1f;
        _closestHit = Hit(c, point, normal, fraction);
        _rayHit = true;
        // Returning the fraction clips the ray there, so later reports can only be as near or
        // nearer, and the last one stored is the closest.
        return fraction;
    }

    static float AllRayCallback(Fixture fixture, AVec point, AVec normal, float fraction)
    {
        if (fixture.Tag is not Collider c || !Accepts(c, _queryMask)) return -1f;
        var hit = Hit(c, point, normal, fraction);
        for (int i = 0; i < _hits.Count; i++)
        {
            if (_hits[i].collider != c) continue;
            // Another fixture of a collider already listed replaces its entry only when nearer.
            // Returning 1 keeps the ray at full length, so colliders farther on are still
            // reported.
            if (hit.distance < _hits[i].distance) _hits[i] = hit;
            return 1f;
        }
        _hits.Add(hit);
        return 1f;
    }

    static readonly RayCastReportFixtureDelegate _solidRayCallback = SolidRayCallback;
    static readonly QueryReportFixtureDelegate _solidPointCallback = SolidPointCallback;
    static Vector2 _solidPoint, _solidNormal;
    static bool _solidFound;

    /// <summary>The first solid (non-trigger) collider on the mask between two points, without syncing
    /// the world first: for callers that synced once for many queries. A shape holding from is missed.</summary>
    internal static bool SolidRaycastNoSync(Vector2 from, Vector2 to, int layerMask, out Vector2 point, out Vector2 normal)
    {
        point = normal = default;
        if (Vector2.DistanceSquared(from, to) < 1e-12f) return false;
        _queryMask = layerMask;
        _solidFound = false;
        _world.RayCast(_solidRayCallback, from.ToAether(), to.ToAether());
        if (!_solidFound) return false;
        (point, normal) = (_solidPoint, _solidNormal);
        return true;
    }

    /// <summary>Whether a solid (non-trigger) collider on the mask holds the point; no sync, as above.</summary>
    internal static bool SolidContainsNoSync(Vector2 point, int layerMask)
    {
        _queryMask = layerMask;
        _solidPoint = point;
        _solidFound = false;
        // A box of zero size picks the candidates whose bounds hold the point; TestPoint then
        // decides on the exact shape.
        var box = new AABB(point.ToAether(), point.ToAether());
        _world.QueryAABB(_solidPointCallback, ref box);
        return _solidFound;
    }

    /// <summary>
    /// Triggers are refused whatever queriesHitTriggers says, unlike in Accepts.
    /// </summary>
    static bool IsSolid(Fixture fixture) =>
        fixture.Tag is Collider c && c.isLive && !c.isTrigger && LayerMask.Contains(_queryMask, c.gameObject.layer);

    static float SolidRayCallback(Fixture fixture, AVec point, AVec normal, float fraction)
    {
        if (!IsSolid(fixture)) return -1f;
        _solidPoint = new Vector2(point.X, point.Y);
        _solidNormal = new Vector2(normal.X, normal.Y);
        _solidFound = true;
        return fraction;
    }

    static bool SolidPointCallback(Fixture fixture)
    {
        var at = _solidPoint.ToAether();
        if (!IsSolid(fixture) || !fixture.TestPoint(ref at)) return true;
        _solidFound = true;
        // Returning false ends the query, as one solid collider settles the answer.
        return false;
    }
}
