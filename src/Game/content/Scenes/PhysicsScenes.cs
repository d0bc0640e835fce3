using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>Physics-only scenes shared by tests, the demo and the benchmark. Each builder returns the
/// objects it made so callers can dress them with renderers.</summary>
public static class PhysicsScenes
{
    public const string GroundTag = "Ground";

    /// <summary>A static slab whose top face is at topY, tagged and layered as ground.</summary>
    public static GameObject BuildGround(float width = 30f, float topY = 0f, float centreX = 0f, float thickness = 1f)
    {
        var go = new GameObject("Ground") { tag = GroundTag };
        int layer = LayerMask.NameToLayer("Ground");
        if (layer >= 0) go.layer = layer;
        go.transform.position = new Vector3(centreX, topY - thickness * 0.5f, 0f);
        go.AddComponent<BoxCollider>().size = new Vector3(width, thickness, 1f);
        return go;
    }

    /// <summary>A hanging chain of capsule links, the first pinned at top (to the world, or to anchor),
    /// each hinged to the one above with a spring towards straight and limits of +-limitDegrees.</summary>
    public static List<GameObject> BuildHingedChain(Vector2 top, int links = 6, float linkLength = 0.5f,
        float spring = 8f, float damper = 0.5f, float limitDegrees = 60f, Rigidbody? anchor = null)
    {
        var made = new List<GameObject>(links);
        Rigidbody? above = anchor;
        for (int i = 0; i < links; i++)
        {
            var centre = top - new Vector2(0f, linkLength * (i + 0.5f));
            var link = Capsule($"Link{i}", centre, 0f, linkLength, linkLength * 0.12f, 0.5f);
            Hinge(link, above, new Vector3(0f, linkLength * 0.5f, 0f), limitDegrees, spring, damper);
            made.Add(link);
            above = link.GetComponent<Rigidbody>();
        }
        return made;
    }

    /// <summary>A small cart: a box chassis on two wheels whose axles are motored hinges. A negative
    /// speed (degrees per second) turns the wheels clockwise, driving the cart to the right.</summary>
    public static List<GameObject> BuildMotorWheel(Vector2 position, float wheelRadius = 0.3f,
        float speedDegrees = -720f, float motorTorque = 40f, bool freeSpin = false)
    {
        var chassis = new GameObject("Chassis");
        chassis.transform.position = position.ToVector3();
        chassis.AddComponent<BoxCollider>().size = new Vector3(1.6f, 0.3f, 1f);
        var body = chassis.AddComponent<Rigidbody>();
        body.mass = 4f;
        var made = new List<GameObject> { chassis };
        foreach (float dx in new[] { -0.6f, 0.6f })
        {
            var wheel = new GameObject(dx < 0 ? "RearWheel" : "FrontWheel");
            wheel.transform.position = new Vector3(position.X + dx, position.Y - 0.35f, 0f);
            wheel.AddComponent<CircleCollider>().radius = wheelRadius;
            wheel.AddComponent<Rigidbody>().mass = 1f;
            var axle = wheel.AddComponent<HingeJoint>();
            axle.connectedBody = body;
            axle.useMotor = true;
            axle.motor = new JointMotor(speedDegrees, motorTorque, freeSpin);
            made.Add(wheel);
        }
        return made;
    }

    /// <summary>A static trigger box.</summary>
    public static GameObject BuildTriggerZone(Vector2 centre, Vector2 size, string name = "TriggerZone")
    {
        var go = new GameObject(name);
        go.transform.position = centre.ToVector3();
        var box = go.AddComponent<BoxCollider>();
        box.size = size.ToVector3(1f);
        box.isTrigger = true;
        return go;
    }

    /// <summary>Ground and bodies - joints small jointed figures (a torso with limbs hinged to it) thrown
    /// onto it from different heights, spinning, so they land at different times and tumble. The default
    /// is five figures of six limbs: 30 bodies, 25 hinges. Returns the ground first, then every limb.</summary>
    public static List<GameObject> BuildRagdollField(int bodies = 30, int joints = 25)
    {
        int figures = bodies - joints;
        if (figures < 1 || joints < 0) throw new ArgumentException($"{bodies} bodies with {joints} joints do not make whole figures");
        var made = new List<GameObject> { BuildGround(width: 6f * figures + 10f) };
        for (int f = 0; f < figures; f++)
        {
            int limbs = bodies / figures + (f < bodies % figures ? 1 : 0);
            var origin = new Vector2((f - (figures - 1) * 0.5f) * 6f, 3f + 1.5f * f);
            var parts = BuildFigure($"Figure{f}", origin, limbs);
            float side = f % 2 == 0 ? 1f : -1f;
            foreach (var part in parts)
            {
                var rb = part.GetComponent<Rigidbody>()!;
                rb.velocity = new Vector3(3f * side, 2f, 0f);
                rb.angularVelocity = new Vector3(0f, 0f, 2f * side);
            }
            made.AddRange(parts);
        }
        return made;
    }

    /// <summary>A torso with up to five limbs on it (head, arms, legs); further limbs extend earlier ones.</summary>
    static List<GameObject> BuildFigure(string name, Vector2 origin, int limbs)
    {
        var torso = Capsule(name + "_torso", origin, 0f, 0.6f, 0.1f, 3f);
        var parts = new List<GameObject> { torso };
        // Where each limb starts (relative to the torso centre), its direction in degrees from straight
        // down, and its length: head, arms, legs.
        var slots = new (Vector2 root, float angle, float length, float radius, float mass)[]
        {
            (new(0f, 0.3f), 180f, 0.3f, 0.12f, 1f),
            (new(-0.12f, 0.22f), -80f, 0.45f, 0.05f, 0.5f),
            (new(0.12f, 0.22f), 80f, 0.45f, 0.05f, 0.5f),
            (new(-0.08f, -0.3f), -20f, 0.5f, 0.06f, 1f),
            (new(0.08f, -0.3f), 20f, 0.5f, 0.06f, 1f),
        };
        var ends = new List<(GameObject part, Vector2 tip, float angle)>();
        for (int i = 1; i < limbs; i++)
        {
            GameObject parent;
            Vector2 root;
            float angle;
            var slot = slots[(i - 1) % slots.Length];
            if (i <= slots.Length)
            {
                parent = torso;
                root = origin + slot.root;
                angle = slot.angle;
            }
            else
            {
                (parent, root, angle) = ends[i - 1 - slots.Length];
            }
            Vector2 down = new Vector2(0f, -1f).Rotate(angle);
            Vector2 centre = root + down * (slot.length * 0.5f);
            // A capsule along its local y: "down" is local -y, so the tip runs along down.
            var limb = Capsule($"{name}_limb{i}", centre, angle, slot.length, slot.radius, slot.mass);
            Hinge(limb, parent.GetComponent<Rigidbody>(), new Vector3(0f, slot.length * 0.5f, 0f), 70f, 4f, 0.3f);
            parts.Add(limb);
            ends.Add((limb, root + down * slot.length, angle));
        }
        return parts;
    }

    static GameObject Capsule(string name, Vector2 centre, float angle, float length, float radius, float mass)
    {
        var go = new GameObject(name);
        go.transform.position = centre.ToVector3();
        go.transform.rotation2D = angle;
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.radius = radius;
        capsule.height = MathF.Max(length, radius * 2f);
        var rb = go.AddComponent<Rigidbody>();
        rb.mass = mass;
        rb.collisionDetectionMode = CollisionDetectionMode.ContinuousDynamic;
        rb.interpolation = RigidbodyInterpolation.Interpolate;
        return go;
    }

    static HingeJoint Hinge(GameObject limb, Rigidbody? to, Vector3 anchor, float limitDegrees, float spring, float damper)
    {
        var hinge = limb.AddComponent<HingeJoint>();
        hinge.connectedBody = to;
        hinge.anchor = anchor;
        hinge.useLimits = limitDegrees > 0f;
        hinge.limits = new JointLimits(-limitDegrees, limitDegrees);
        hinge.useSpring = spring > 0f;
        hinge.spring = new JointSpring(spring, damper, 0f);
        return hinge;
    }
}
