using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>Builds a vehicle template: a root with the Vehicle, a chassis that holds everything, parts
/// welded to it that break off under load, and wheels on motored axles. Positions are relative to the
/// root, which stands on the ground under the vehicle. Every body is still until launch.</summary>
public sealed class VehicleBuilder
{
    /// <summary>Drawing orders: behind the figure's torso and near limbs, in front of its far limbs; and
    /// in front of the whole figure.</summary>
    public const int BackOrder = 36;
    public const int FrontOrder = 76;
    public const float TyreFriction = 1.2f;
    public const float BodyFriction = 0.5f;

    static readonly PhysicsMaterial Tyre = new("Tyre") { friction = TyreFriction };
    static readonly PhysicsMaterial Shell = new("Shell") { friction = BodyFriction };

    public readonly GameObject root;
    public readonly Vehicle vehicle;
    /// <summary>Rolling and air resistance of every body, per second: it sets the top speed the push reaches.</summary>
    public float drag;

    public VehicleBuilder(string name)
    {
        root = new GameObject(name);
        vehicle = root.AddComponent<Vehicle>();
        vehicle.Name = name;
        vehicle.VehicleHitPrefab = VehicleSounds.Hit;
    }

    /// <summary>The body everything else is joined to. It has no joint, so it never breaks.</summary>
    public VehiclePart Chassis(string name, Vector2 at, float mass)
    {
        var part = Body<VehiclePart>(name, at, mass);
        vehicle.PushBody = part.GetComponent<Rigidbody>();
        return part;
    }

    /// <summary>A piece welded to holder at its own origin; it breaks off, with a crash, under load.</summary>
    public VehiclePart Part(string name, Vector2 at, float mass, VehiclePart holder, bool isEngine = false)
    {
        var part = Body<VehiclePart>(name, at, mass);
        part.IsEngine = isEngine;
        var weld = part.gameObject.AddComponent<FixedJoint>();
        weld.connectedBody = holder.GetComponent<Rigidbody>();
        part.gameObject.AddComponent<RandomAudio>();
        return part;
    }

    /// <summary>A wheel on an axle at its centre, hinged to holder; speedUp wheels push the chassis.</summary>
    public VehicleWheel Wheel(string name, Vector2 at, float radius, float mass, VehiclePart holder, bool speedUp)
    {
        var wheel = Body<VehicleWheel>(name, at, mass);
        var circle = wheel.gameObject.AddComponent<CircleCollider>();
        circle.radius = radius;
        circle.material = Tyre;
        var axle = wheel.gameObject.AddComponent<HingeJoint>();
        axle.connectedBody = holder.GetComponent<Rigidbody>();
        wheel.isSpeedUp = speedUp;
        wheel.rb = vehicle.PushBody;
        wheel.gameObject.AddComponent<RandomAudio>();
        return wheel;
    }

    T Body<T>(string name, Vector2 at, float mass) where T : VehiclePart, new()
    {
        var go = new GameObject(name) { layer = LayerMask.NameToLayer(Vehicle.Layer) };
        go.transform.SetParent(root.transform, false);
        go.transform.localPosition = new Vector3(at, 0f);
        var body = go.AddComponent<Rigidbody>();
        body.mass = mass;
        body.drag = drag;
        body.isKinematic = true;
        body.interpolation = RigidbodyInterpolation.Interpolate;
        body.collisionDetectionMode = CollisionDetectionMode.Continuous;
        return go.AddComponent<T>();
    }

    // Shapes and pictures are given in the root's frame, where every part stands unturned.

    /// <summary>A box collider on the part.</summary>
    public static void Box(Component part, Vector2 centre, Vector2 size)
    {
        var box = part.gameObject.AddComponent<BoxCollider>();
        box.center = new Vector3(Local(part, centre), 0f);
        box.size = new Vector3(size, 1f);
        box.material = Shell;
    }

    /// <summary>A convex polygon collider on the part.</summary>
    public static void Hull(Component part, params Vector2[] points)
    {
        var hull = part.gameObject.AddComponent<PolygonCollider>();
        hull.points = Array.ConvertAll(points, p => Local(part, p));
        hull.material = Shell;
    }

    /// <summary>A capsule collider from a to b.</summary>
    public static void Rod(Component part, Vector2 a, Vector2 b, float radius)
    {
        var rod = Child(part, "rod", (a + b) * 0.5f, Angle(b - a) - 90f);
        rod.layer = part.gameObject.layer;
        var capsule = rod.AddComponent<CapsuleCollider>();
        capsule.radius = radius;
        capsule.height = Vector2.Distance(a, b) + 2f * radius;
        capsule.material = Shell;
    }

    /// <summary>A picture on its own child of the part, centred at a point and turned by degrees.</summary>
    public static SpriteRenderer Draw(Component part, Sprite sprite, Color color, int order, Vector2 at, float degrees = 0f)
    {
        var go = Child(part, sprite.name.Length > 0 ? sprite.name : "look", at, degrees);
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = sprite.WithOutline(VehicleLook.Ink, VehicleLook.OutlineWidth);
        r.color = color;
        r.sortingOrder = order;
        return r;
    }

    /// <summary>A polygon picture with its corners given in the root's frame.</summary>
    public static SpriteRenderer DrawShape(Component part, Color color, int order, params Vector2[] corners)
    {
        var centre = Vector2.Zero;
        foreach (var c in corners) centre += c / corners.Length;
        return Draw(part, Sprite.Polygon(Array.ConvertAll(corners, c => c - centre)), color, order, centre);
    }

    /// <summary>A rounded bar from a to b, drawn.</summary>
    public static SpriteRenderer DrawRod(Component part, Vector2 a, Vector2 b, float thickness, Color color, int order) =>
        Draw(part, Sprite.Capsule(thickness, Vector2.Distance(a, b) + thickness), color, order, (a + b) * 0.5f, Angle(b - a) - 90f);

    static GameObject Child(Component part, string name, Vector2 at, float degrees) =>
        PrefabKit.Child(part.gameObject, name, Local(part, at), degrees);

    static Vector2 Local(Component part, Vector2 rootPoint) => rootPoint - part.transform.localPosition.XY();

    static float Angle(Vector2 v) => MathF.Atan2(v.Y, v.X) * Mathf.Rad2Deg;
}
