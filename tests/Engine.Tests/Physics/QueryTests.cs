/*
 * Checks the physics queries (sphere overlaps, rays and point lookups) against a small fixed scene
 * built in the constructor. The scene sits on known coordinates, so expected hits and distances
 * follow from the box edges, half a unit from each centre. Layers and the trigger flag decide
 * which colliders a query may see. Apart from the engine reset no frame is stepped, so the queries
 * must work on objects that have just been created or changed.
 */
using System.Numerics;
using CrashCourse.Engine;
using P = CrashCourse.Engine.Physics;

namespace CrashCourse.Engine.Tests.Physics;

public sealed class QueryTests : PhysicsFixture
{
    readonly Collider _circle, _player, _far, _hidden, _trigger;

    /// <summary>Along the x axis: a circle at 0, a "Player" box at 2, a box at 5, and off the axis a box on
    /// "Ignore Raycast" and a trigger.</summary>
    public QueryTests()
    {
        var c = new GameObject("circle");
        // The object stays at the origin, and the ray test's hit at x = -0.5 relies on the
        // collider's default radius being 0.5.
        _circle = c.AddComponent<CircleCollider>();
        _player = StaticBox(new Vector2(2f, 0f), Vector2.One, "player", LayerMask.NameToLayer("Player")).GetComponent<Collider>()!;
        // StaticBox defaults to layer 0, so this box and the circle are what a "Default" mask
        // finds on the axis.
        _far = StaticBox(new Vector2(5f, 0f), Vector2.One, "far").GetComponent<Collider>()!;
        _hidden = StaticBox(new Vector2(2f, 3f), Vector2.One, "hidden", LayerMask.NameToLayer("Ignore Raycast")).GetComponent<Collider>()!;
        var zone = StaticBox(new Vector2(-3f, 3f), Vector2.One, "zone");
        _trigger = zone.GetComponent<Collider>()!;
        _trigger.isTrigger = true;
    }

    /// <summary>
    /// From (1, 0) the circle's edge at 0.5 and the player's at 1.5 are both 0.5 away, so radius
    /// 0.6 reaches both and 0.4 neither. From (3.5, 0) radius 1.1 reaches both boxes, and the mask
    /// leaves only "far". In the corner case (3, 1) is about 0.71 from the corner (2.5, 0.5),
    /// beyond 0.65.
    /// </summary>
    public static TheoryData<Vector2, float, int, string[]> Overlaps => new()
    {
        { new Vector2(1f, 0f), 0.6f, P.AllLayers, new[] { "circle", "player" } },
        { new Vector2(1f, 0f), 0.4f, P.AllLayers, Array.Empty<string>() },
        { new Vector2(1f, 0f), 0.6f, LayerMask.GetMask("Player"), new[] { "player" } },
        { new Vector2(3.5f, 0f), 1.1f, LayerMask.GetMask("Default"), new[] { "far" } },
        { new Vector2(2f, 2f), 0.6f, P.AllLayers, new[] { "hidden" } },
        { new Vector2(-3f, 3f), 0.1f, P.AllLayers, new[] { "zone" } },
        // Inside a shape counts as overlapping.
        { new Vector2(5.1f, 0.1f), 0.01f, P.AllLayers, new[] { "far" } },
        // Near a box's corner but outside the circle reaching it: the exact test rejects it.
        { new Vector2(3f, 1f), 0.65f, P.AllLayers, Array.Empty<string>() },
    };

    [Theory]
    [MemberData(nameof(Overlaps))]
    public void OverlapSphereFindsExactlyTheCollidersInReachOnTheGivenLayers(Vector2 centre, float radius, int mask, string[] expected)
    {
        // Both sides are sorted by name, so the test doesn't depend on the order in which
        // colliders are found.
        var found = P.OverlapSphere(centre.ToVector3(), radius, mask).Select(c => c.name).OrderBy(n => n);
        Assert.Equal(expected.OrderBy(n => n), found);

        // A buffer with one slot shows that the count stops at the buffer's length: two matches
        // return 1, none returns 0.
        var buffer = new Collider[1];
        int n = P.OverlapSphereNonAlloc(centre.ToVector3(), radius, buffer, mask);
        Assert.Equal(Math.Min(1, expected.Length), n);
    }

    [Fact]
    public void RaycastHitsTheNearestColliderOnTheGivenLayers()
    {
        // The circle's near edge is at x = -0.5, so a ray from -3 travels 2.5 and meets a surface
        // facing back along it.
        Assert.True(P.Raycast(new Vector3(-3f, 0f, 0f), Vector3.UnitX, out var hit));
        Assert.Same(_circle, hit.collider);
        Assert.InRange(hit.distance, 2.49f, 2.51f);
        Assert.InRange(hit.point.X, -0.51f, -0.49f);
        Assert.Equal(-Vector3.UnitX, hit.normal);

        // Inverting the mask removes the "Default" layer, so the ray passes the circle and stops
        // at the player's left edge: 1.5 + 3 = 4.5.
        Assert.True(P.Raycast(new Vector3(-3f, 0f, 0f), Vector3.UnitX, out hit, 100f, ~LayerMask.GetMask("Default")));
        Assert.Same(_player, hit.collider);
        Assert.InRange(hit.distance, 4.49f, 4.51f);

        // A range of 2 ends at x = -1, short of the circle; the second ray points away from the
        // whole scene.
        Assert.False(P.Raycast(new Vector3(-3f, 0f, 0f), Vector3.UnitX, 2f));
        Assert.False(P.Raycast(new Vector3(-3f, 0f, 0f), -Vector3.UnitX));
    }

    [Fact]
    public void RaycastAllListsEachColliderOnceNearestFirstAndSkipsIgnoreRaycastByDefault()
    {
        var hits = P.RaycastAll(new Vector3(-3f, 0f, 0f), Vector3.UnitX);
        Assert.Equal(new[] { _circle, _player, _far }, hits.Select(h => h.collider));

        // At x = 2 the ray crosses the player box and then the hidden one at y = 3. Only an
        // explicit AllLayers brings the hidden one back.
        var up = P.RaycastAll(new Vector3(2f, -3f, 0f), Vector3.UnitY);
        Assert.Equal(new[] { _player }, up.Select(h => h.collider));
        var upAll = P.RaycastAll(new Vector3(2f, -3f, 0f), Vector3.UnitY, 100f, P.AllLayers);
        Assert.Equal(new[] { _player, _hidden }, upAll.Select(h => h.collider));
    }

    [Fact]
    public void QueriesCanLeaveTriggersOut()
    {
        P.queriesHitTriggers = false;
        Assert.Empty(P.OverlapSphere(new Vector3(-3f, 3f, 0f), 0.1f));
        // The hidden box also lies on y = 3, but the default layers leave it out, so with the
        // trigger gone the ray finds nothing.
        Assert.False(P.Raycast(new Vector3(-5f, 3f, 0f), Vector3.UnitX));
        Assert.Null(Physics2D.OverlapPoint(new Vector2(-3f, 3f)));
    }

    [Fact]
    public void OverlapPointPicksTheFrontMostColliderContainingThePoint()
    {
        Assert.Same(_player, Physics2D.OverlapPoint(new Vector2(2.2f, 0.3f)));
        // The player box is the only collider at this point and isn't on "Default", so the mask
        // leaves nothing.
        Assert.Null(Physics2D.OverlapPoint(new Vector2(2.2f, 0.3f), LayerMask.GetMask("Default")));
        Assert.Null(Physics2D.OverlapPoint(new Vector2(10f, 10f)));

        var front = StaticBox(new Vector2(2f, 0f), new Vector2(0.5f, 0.5f), "front", LayerMask.NameToLayer("Player"));
        // A lower z counts as nearer the front, so at z = -1 this box must be listed before the
        // player box, although both contain the point.
        front.transform.position = new Vector3(2f, 0f, -1f);
        Assert.Equal(new[] { front.GetComponent<Collider>(), _player }, Physics2D.OverlapPointAll(new Vector2(2f, 0f)));
    }

    [Fact]
    public void QueriesSeeCollidersAddedMovedAndResizedSinceTheLastStep()
    {
        // Nothing calls Step in this test. Each change must show up in the very next query, which
        // always probes around y = -5.
        var added = StaticBox(new Vector2(0f, -5f), Vector2.One, "added");
        Assert.Contains(added.GetComponent<Collider>(), P.OverlapSphere(new Vector3(0f, -5f, 0f), 0.1f));

        added.transform.position = new Vector3(0f, -10f, 0f);
        Assert.Empty(P.OverlapSphere(new Vector3(0f, -5f, 0f), 0.1f));

        // Centred on -10 and 12 high, the box spans -16 to -4 and covers the probe again.
        added.GetComponent<BoxCollider>()!.size = new Vector3(1f, 12f, 1f);
        Assert.Contains(added.GetComponent<Collider>(), P.OverlapSphere(new Vector3(0f, -5f, 0f), 0.1f));

        // The scale shrinks the height to 12 * 0.1 = 1.2, so the box spans about -10.6 to -9.4 and
        // misses the probe.
        added.transform.localScale = new Vector3(1f, 0.1f, 1f);
        Assert.Empty(P.OverlapSphere(new Vector3(0f, -5f, 0f), 0.1f));
        var b = added.GetComponent<Collider>()!.bounds;
        Assert.InRange(b.size.Y, 1.19f, 1.23f); // polygons carry a 1 cm skin
        Assert.InRange(b.center.Y, -10.01f, -9.99f);
    }

    [Fact]
    public void A_ray_can_pass_triggers_and_look_through_the_colliders_it_is_told_to_skip()
    {
        // Along y = 3 from the left: the trigger zone at x = -3, then a caster's collider at x = 0.
        var caster = StaticBox(new Vector2(0f, 3f), new Vector2(0.2f, 0.2f), "caster").GetComponent<Collider>()!;
        var origin = new Vector3(-5f, 3f, 0f);

        Assert.True(P.Raycast(origin, Vector3.UnitX, out var hit, 10f, P.AllLayers, QueryTriggerInteraction.Collide));
        Assert.Same(_trigger, hit.collider);
        Assert.True(P.Raycast(origin, Vector3.UnitX, out hit, 10f, P.AllLayers, QueryTriggerInteraction.Ignore));
        Assert.Same(caster, hit.collider);
        // The predicate returns true for a collider to skip. Behind the caster comes the hidden
        // box, whose left edge at 1.5 is 6.5 from the origin; AllLayers lets the ray see it.
        Assert.True(P.Raycast(origin, Vector3.UnitX, out hit, 10f, P.AllLayers, QueryTriggerInteraction.Ignore, c => c == caster));
        Assert.Same(_hidden, hit.collider);
        Assert.InRange(hit.distance, 6.49f, 6.51f);
        // Skipping every collider must end in a miss, not in a hit on the last one passed.
        Assert.False(P.Raycast(origin, Vector3.UnitX, out _, 10f, P.AllLayers, QueryTriggerInteraction.Collide, _ => true));

        // UseGlobal follows the switch; the plain overload still sees triggers.
        P.queriesHitTriggers = false;
        Assert.True(P.Raycast(origin, Vector3.UnitX, out hit, 10f, P.AllLayers, QueryTriggerInteraction.UseGlobal));
        Assert.Same(caster, hit.collider);
        // Switched back on first, because the plain overload obeys the switch too, as the test of
        // queries without triggers shows.
        P.queriesHitTriggers = true;
        Assert.True(P.Raycast(origin, Vector3.UnitX, out hit, 10f, P.AllLayers));
        Assert.Same(_trigger, hit.collider);
    }
}
