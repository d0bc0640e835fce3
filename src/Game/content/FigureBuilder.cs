using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>Builds the stick figure: thirteen limbs nested as they hang from the lower torso, each a
/// body with a capsule or circle collider and, but for the root, a limited hinge to its parent. The
/// tree is made straight (every limb hanging or standing along its parent, facing right) with each
/// hinge's rest there, then posed; the initial springs hold the pose.</summary>
public static class FigureBuilder
{
    /// <summary>One limb: where its pivot sits on its parent, its collider, mass, hinge range and drawing order.</summary>
    public sealed record Limb(string name, string? parent, Vector2 pivot, Vector2 centre, float length, float radius,
        bool across, float mass, float minAngle, float maxAngle, int order)
    {
        public bool isCircle => length <= 0f;
    }

    // Drawing order: the far (left) limbs behind the torso, the near (right) ones in front.
    const int Far = 10, Body = 20, Near = 30;

    /// <summary>The figure, straight, from the root pivot at the hips: about 2.1 m from sole to crown.</summary>
    public static readonly Limb[] Limbs =
    {
        new(Stickman.Spine1, null, Vector2.Zero, new(0f, 0.14f), 0.42f, 0.12f, false, 1.6f, 0f, 0f, Body),
        new(Stickman.Spine2, Stickman.Spine1, new(0f, 0.30f), new(0f, 0.20f), 0.46f, 0.125f, false, 1.6f, -60f, 25f, Body + 1),
        new(Stickman.Head, Stickman.Spine2, new(0f, 0.40f), new(0f, 0.22f), 0f, 0.2f, false, 1.0f, -45f, 35f, Body + 4),
        new(Stickman.ArmLU, Stickman.Spine2, new(0f, 0.33f), new(0f, -0.15f), 0.38f, 0.06f, false, 0.7f, -80f, 180f, Far),
        new(Stickman.ArmLL, Stickman.ArmLU, new(0f, -0.29f), new(0f, -0.14f), 0.36f, 0.055f, false, 0.6f, 0f, 150f, Far + 1),
        new(Stickman.LegLU, Stickman.Spine1, Vector2.Zero, new(0f, -0.22f), 0.56f, 0.08f, false, 1.2f, -40f, 125f, Far + 3),
        new(Stickman.LegLL, Stickman.LegLU, new(0f, -0.44f), new(0f, -0.21f), 0.52f, 0.07f, false, 1.0f, -150f, 0f, Far + 4),
        new(Stickman.FootL, Stickman.LegLL, new(0f, -0.44f), new(0.07f, -0.04f), 0.26f, 0.05f, true, 0.5f, -35f, 40f, Far + 5),
        new(Stickman.LegRU, Stickman.Spine1, Vector2.Zero, new(0f, -0.22f), 0.56f, 0.08f, false, 1.2f, -40f, 125f, Near),
        new(Stickman.LegRL, Stickman.LegRU, new(0f, -0.44f), new(0f, -0.21f), 0.52f, 0.07f, false, 1.0f, -150f, 0f, Near + 1),
        new(Stickman.FootR, Stickman.LegRL, new(0f, -0.44f), new(0.07f, -0.04f), 0.26f, 0.05f, true, 0.5f, -35f, 40f, Near + 2),
        new(Stickman.ArmRU, Stickman.Spine2, new(0f, 0.33f), new(0f, -0.15f), 0.38f, 0.06f, false, 0.7f, -80f, 180f, Near + 4),
        new(Stickman.ArmRL, Stickman.ArmRU, new(0f, -0.29f), new(0f, -0.14f), 0.36f, 0.055f, false, 0.6f, 0f, 150f, Near + 5),
    };

    /// <summary>The limbs' masses above are shares of this: a rider heavy enough that a crash at speed
    /// pulls his hands off the bars (the grip's strength is fixed). The launch and the initial springs
    /// grow with it, so on foot the figure moves as a lighter one would.</summary>
    public const float Weight = 4f;

    /// <summary>Where each hand grips, on its lower arm.</summary>
    public static readonly Vector2 Hand = new(0f, -0.27f);
    /// <summary>The launch runs from start to end, both fixed to the figure's root, up and forward at
    /// 47 degrees; with the air resistance below, an empty gauge carries the figure about 3 m and a
    /// full one about 25 m on flat ground.</summary>
    public static readonly Vector2 LaunchEnd = new(0.04f, 0f);
    public static readonly Vector2 LaunchStart = LaunchEnd - Weight * new Vector2(0.43f, 0.46f);
    /// <summary>The camera follows this point on the lower torso.</summary>
    public static readonly Vector2 FollowPoint = new(0f, 0.3f);

    public const float InitialSpring = 20f * Weight;
    public const float InitialDamper = 2f * Weight;
    public const float LinearDrag = 0.1f;
    public const float AngularDrag = 0.6f;
    public const float MaxSpin = 7f;
    public const float TerminalSpeed = 12.5f;
    public const float Friction = 0.8f;

    /// <summary>Against a wall the limbs hardly grip and bounce a little, so a figure that slams into a
    /// cliff drops off it instead of creeping down its face.</summary>
    public const float WallFriction = 0f, WallBounce = 0.25f;

    static readonly PhysicsMaterial Skin = new() { friction = Friction, bounciness = 0f, wallFriction = WallFriction, wallBounciness = WallBounce };

    /// <summary>A figure posed by the given authoring operation.</summary>
    public static GameObject Build(Action<CharactorGenerator> pose)
    {
        var root = new GameObject(Stickman.PlayerName);
        var stickman = root.AddComponent<Stickman>();
        FigurePresets.Apply(stickman);
        var limbs = new Dictionary<string, GameObject>();
        foreach (var limb in Limbs) limbs[limb.name] = BuildLimb(limb, limb.parent == null ? root : limbs[limb.parent]);
        stickman.tranformsToFollow = Marker(limbs[Stickman.Spine1], "FollowPoint", FollowPoint);
        stickman.forceSimulationStart = Marker(root, "ForceStart", LaunchStart);
        stickman.forceSimulationEnd = Marker(root, "ForceEnd", LaunchEnd);
        stickman.Holders = new[] { Marker(limbs[Stickman.ArmLL], "HandL", Hand), Marker(limbs[Stickman.ArmRL], "HandR", Hand) };
        stickman.ScreamSound = FigureSounds.AddScream(root);
        var generator = root.AddComponent<CharactorGenerator>();
        generator.stickMan = stickman;
        pose(generator);
        HoldPose(stickman);
        stickman.ClearParts();
        return root;
    }

    static GameObject BuildLimb(Limb limb, GameObject parent)
    {
        var go = new GameObject(limb.name) { layer = LayerMask.NameToLayer(Stickman.PlayerName) };
        go.transform.SetParent(parent.transform, false);
        go.transform.localPosition = new Vector3(limb.pivot, 0f);
        var body = go.AddComponent<Rigidbody>();
        body.mass = limb.mass * Weight;
        body.drag = LinearDrag;
        body.angularDrag = AngularDrag;
        body.isKinematic = true;
        body.interpolation = RigidbodyInterpolation.Interpolate;
        AddCollider(go, limb).material = Skin;
        var motion = go.AddComponent<LimbMotion>();
        motion.maxAngularVelocity = MaxSpin;
        motion.terminalSpeed = TerminalSpeed;
        if (limb.parent != null) AddHinge(go, parent.GetComponent<Rigidbody>()!, limb);
        var part = go.AddComponent<StickmanPart>();
        part.Name = limb.name;
        part.rb = body;
        FigureLook.Dress(part, limb);
        return go;
    }

    static Collider AddCollider(GameObject go, Limb limb)
    {
        if (limb.isCircle)
        {
            var circle = go.AddComponent<CircleCollider>();
            circle.center = new Vector3(limb.centre, 0f);
            circle.radius = limb.radius;
            return circle;
        }
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.center = new Vector3(limb.centre, 0f);
        capsule.height = limb.length;
        capsule.radius = limb.radius;
        capsule.direction = limb.across ? CapsuleDirection.X : CapsuleDirection.Y;
        return capsule;
    }

    static void AddHinge(GameObject go, Rigidbody parent, Limb limb)
    {
        var hinge = go.AddComponent<HingeJoint>();
        hinge.connectedBody = parent;
        hinge.anchor = Vector3.Zero;
        // The straight figure is the rest, whatever pose the template is built in.
        hinge.referenceAngle = 0f;
        hinge.limits = new JointLimits(limb.minAngle, limb.maxAngle);
        hinge.useLimits = true;
        hinge.useSpring = true;
    }

    /// <summary>Each hinge's initial spring holds the angle the limb was posed at.</summary>
    static void HoldPose(Stickman stickman)
    {
        foreach (var part in stickman.Parts)
        {
            var hinge = part.GetComponent<HingeJoint>();
            if (hinge != null) hinge.spring = new JointSpring(InitialSpring, InitialDamper, part.transform.localRotation2D);
        }
    }

    static Transform Marker(GameObject parent, string name, Vector2 local) => PrefabKit.Child(parent, name, local).transform;

    /// <summary>Height of the root above the lowest point of the feet for a figure posed with these
    /// leg angles (thigh, knee and ankle in degrees, as the pose sets them).</summary>
    public static float StandHeight(float thighL, float kneeL, float ankleL, float thighR, float kneeR, float ankleR) =>
        -MathF.Min(SoleY(thighL, kneeL, ankleL), SoleY(thighR, kneeR, ankleR));

    static float SoleY(float thigh, float knee, float ankle)
    {
        var leg = Limbs[Array.FindIndex(Limbs, l => l.name == Stickman.LegLL)];
        var foot = Limbs[Array.FindIndex(Limbs, l => l.name == Stickman.FootL)];
        Vector2 kneeAt = leg.pivot.Rotate(thigh);
        Vector2 ankleAt = kneeAt + foot.pivot.Rotate(thigh + knee);
        float footAngle = thigh + knee + ankle;
        float half = foot.length * 0.5f - foot.radius;
        float heel = (ankleAt + (foot.centre - new Vector2(half, 0f)).Rotate(footAngle)).Y;
        float toe = (ankleAt + (foot.centre + new Vector2(half, 0f)).Rotate(footAngle)).Y;
        return MathF.Min(heel, toe) - foot.radius;
    }
}
