/*
 * Builds the rag doll and its tear wound as prefabs, which Register adds to Resources. Build walks
 * the Limbs table and calls BuildLimb for each entry, which makes the body, collider, hinge and
 * sprite and then adds the patch or face, followed by the bone. Each limb is finished before
 * another is hung on it, so those two keep the first two child places. Markers for the aiming
 * arrow and the grips come last.
 */
using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>The rag doll: a stitched cloth body with button eyes and patchwork limbs, each limb's
/// first child a patch (the head's its face) and its second a bone; a red wound on both sides of
/// every joint shows once a limb has torn away.</summary>
public static class DollPrefabs
{
    public const string DollPath = "Figures/Doll";
    public const string TearBloodPath = "Effects/DollTearBlood";

    public static readonly Color Cloth = Color.FromHex("E9C9A0");
    public static readonly Color Stitch = Color.FromHex("6D4C41");
    public static readonly Color[] Patches = { Color.FromHex("E76F51"), Color.FromHex("2A9D8F"), Color.FromHex("E9C46A"), Color.FromHex("8E7DBE") };
    public static readonly Color Wound = Color.FromHex("B0172A");

    /// <summary>One doll limb: its pivot on its parent, a rounded box of that size hanging from the
    /// pivot, its mass, hinge range, the angle it sits at and its drawing order.</summary>
    public sealed record Limb(string name, string? parent, Vector2 pivot, Vector2 size, float mass, float minAngle, float maxAngle, float angle, int order);

    /// <summary>
    /// A parent must stand before its limbs, since Build looks it up by name among those already
    /// made. Build also finds the torso and both hands by name, and BuildLimb treats "head"
    /// specially. Each resting angle lies within its own hinge range. The order column puts the
    /// left limbs (10 to 13) behind the torso at 20 and the right ones (30 to 33) in front.
    /// </summary>
    public static readonly Limb[] Limbs =
    {
        new("torso", null, Vector2.Zero, new(0.5f, 0.7f), 2f, 0f, 0f, 0f, 20),
        new("head", "torso", new(0f, 0.66f), new(0.5f, 0.5f), 1f, -30f, 30f, 0f, 24),
        new("armL", "torso", new(-0.12f, 0.6f), new(0.16f, 0.36f), 0.4f, -120f, 160f, -25f, 10),
        new("handL", "armL", new(0f, -0.32f), new(0.14f, 0.32f), 0.3f, 0f, 130f, 15f, 11),
        new("legL", "torso", new(-0.1f, 0.05f), new(0.18f, 0.4f), 0.6f, -40f, 110f, -8f, 12),
        new("footL", "legL", new(0f, -0.36f), new(0.16f, 0.38f), 0.5f, -120f, 0f, 0f, 13),
        new("legR", "torso", new(0.1f, 0.05f), new(0.18f, 0.4f), 0.6f, -40f, 110f, 12f, 30),
        new("footR", "legR", new(0f, -0.36f), new(0.16f, 0.38f), 0.5f, -120f, 0f, -10f, 31),
        new("armR", "torso", new(0.12f, 0.6f), new(0.16f, 0.36f), 0.4f, -120f, 160f, 30f, 32),
        new("handR", "armR", new(0f, -0.32f), new(0.14f, 0.32f), 0.3f, 0f, 130f, 35f, 33),
    };

    public static readonly Vector2 ArrowStart = new(-0.3f, -0.1f);
    public static readonly Vector2 ArrowEnd = new(0f, 0.35f);
    /// <summary>
    /// The lower end of a hand: 0.32 tall and reaching 0.04 above its pivot, it ends at -0.28.
    /// </summary>
    public static readonly Vector2 Hand = new(0f, -0.28f);

    public static readonly Prefab Doll = new(DollPath, Build);
    public static readonly Prefab TearBlood = new(TearBloodPath, BuildTearBlood);

    public static void Register()
    {
        Resources.Register(Doll);
        Resources.Register(TearBlood);
    }

    static GameObject Build()
    {
        var root = new GameObject("RagDoll");
        var doll = root.AddComponent<Doll>();
        doll.tearBloodTemplate = TearBlood;
        var limbs = new Dictionary<string, GameObject>();
        for (int i = 0; i < Limbs.Length; i++)
        {
            var limb = Limbs[i];
            // Patch colours repeat after four limbs, so legL at index 4 gets the same colour as
            // the torso.
            limbs[limb.name] = BuildLimb(limb, limb.parent == null ? root : limbs[limb.parent], Patches[i % Patches.Length]);
        }
        doll.ArrowStart = Marker(root, "ArrowStart", ArrowStart);
        doll.ArrowEnd = Marker(root, "ArrowEnd", ArrowEnd);
        // The grips are children of the hands and so move with them.
        doll.Holders = new[] { Marker(limbs["handL"], "gripL", Hand), Marker(limbs["handR"], "gripR", Hand) };
        doll.TransformToFollow = limbs["torso"].transform;
        doll.ScreamSound = FigureSounds.AddScream(root);
        return root;
    }

    static GameObject BuildLimb(Limb limb, GameObject parent, Color patch)
    {
        var go = new GameObject(limb.name) { layer = LayerMask.NameToLayer(Stickman.PlayerName) };
        go.transform.SetParent(parent.transform, false);
        go.transform.localPosition = new Vector3(limb.pivot, 0f);
        go.transform.localRotation2D = limb.angle;
        var body = go.AddComponent<Rigidbody>();
        body.mass = limb.mass;
        // A kinematic body is not moved by forces, so the doll keeps its built pose until this
        // flag is cleared.
        body.isKinematic = true;
        body.interpolation = RigidbodyInterpolation.Interpolate;
        bool hangs = limb.parent != null && limb.name != "head";
        // Torso and head extend upwards from their pivot; the others hang down but reach 0.04
        // above it, so they overlap their parent at the joint. For armL, 0.36 tall, the centre is
        // -0.14 and the box runs from 0.04 to -0.32, which is where the table puts handL's pivot.
        var centre = new Vector2(0f, hangs ? -limb.size.Y * 0.5f + 0.04f : limb.size.Y * 0.5f);
        var box = go.AddComponent<CapsuleCollider>();
        box.center = new Vector3(centre, 0f);
        box.height = limb.size.Y;
        box.radius = limb.size.X * 0.5f;
        go.AddComponent<LimbMotion>();
        if (limb.parent != null)
        {
            var hinge = go.AddComponent<HingeJoint>();
            hinge.connectedBody = parent.GetComponent<Rigidbody>();
            // With a zero reference, the limits and the spring target use the table's angles
            // directly: armL is built at -25 degrees and its spring pulls it back to -25.
            hinge.referenceAngle = 0f;
            hinge.limits = new JointLimits(limb.minAngle, limb.maxAngle);
            hinge.useLimits = true;
            hinge.spring = new JointSpring(10f, 1f, limb.angle);
            hinge.useSpring = true;
        }
        var sprite = go.AddComponent<SpriteRenderer>();
        float corner = MathF.Min(limb.size.X, limb.size.Y) * 0.45f;
        // Converts the centre into a pivot given as a fraction of the height, so the picture
        // covers the collider: 0 for the torso, whose pivot is its bottom edge, and about 0.89 for
        // armL.
        var pivot = new Vector2(0.5f, (limb.size.Y * 0.5f - centre.Y) / limb.size.Y);
        sprite.sprite = Sprite.RoundedRectangle(limb.size.X, limb.size.Y, corner).WithPivot(pivot.X, pivot.Y).WithOutline(Stitch, 0.025f);
        sprite.color = Cloth;
        // Doubling leaves an odd number free above each limb for its bone: the torso and its patch
        // draw at 40 and its bone at 41.
        sprite.sortingOrder = limb.order * 2;
        if (limb.name == "head") DressHead(go);
        else Patch(go, limb, centre, patch);
        Bone(go, limb, centre);
        go.AddComponent<DollPart>();
        return go;
    }

    /// <summary>The first child: a coloured patch sewn on the limb.</summary>
    static void Patch(GameObject limbObject, Limb limb, Vector2 centre, Color color)
    {
        // The offset is a share of the limb's size, so the patch sits slightly right of and above
        // the centre on each limb.
        var patch = PrefabKit.Child(limbObject, "patch", centre + new Vector2(limb.size.X * 0.1f, limb.size.Y * 0.15f));
        var r = patch.AddComponent<SpriteRenderer>();
        r.sprite = Sprite.RoundedRectangle(limb.size.X * 0.55f, limb.size.Y * 0.28f, 0.03f).WithOutline(Stitch, 0.015f);
        r.color = color;
        r.sortingOrder = limb.order * 2;
    }

    /// <summary>The second child: the bone, hidden until something shows it.</summary>
    static void Bone(GameObject limbObject, Limb limb, Vector2 centre)
    {
        var bone = PrefabKit.Child(limbObject, "bone", centre);
        var r = bone.AddComponent<SpriteRenderer>();
        r.sprite = Sprite.RoundedRectangle(limb.size.X * 0.3f, limb.size.Y * 0.7f, limb.size.X * 0.15f).WithOutline(FigureLook.BoneInk, 0.012f);
        r.color = FigureLook.BoneWhite;
        r.sortingOrder = limb.order * 2 + 1;
        bone.SetActive(false);
    }

    /// <summary>The head's first child: button eyes and a stitched smile.</summary>
    static void DressHead(GameObject head)
    {
        var face = PrefabKit.Child(head, "face", new Vector2(0.06f, 0.27f));
        foreach (float x in new[] { -0.08f, 0.1f })
        {
            // 49 is the head's order, 24, doubled plus one, which keeps the face above the head's
            // picture at 48; change it together with the table.
            var button = FigureLook.Disc(face, "button", new Vector2(x, 0.05f), 0.05f, Stitch, 49);
            FigureLook.Disc(button.gameObject, "hole", new Vector2(-0.015f, 0f), 0.01f, Cloth, 49);
            FigureLook.Disc(button.gameObject, "hole", new Vector2(0.015f, 0f), 0.01f, Cloth, 49);
        }
        FigureLook.Bar(face, "smile", new Vector2(0.01f, -0.1f), new Vector2(0.22f, 0.02f), 0f, Stitch, 49);
        // The stitches fall at -0.08, -0.02, 0.04 and 0.1, evenly about the smile's middle at
        // 0.01.
        for (int i = 0; i < 4; i++)
            FigureLook.Bar(face, "stitch", new Vector2(-0.08f + i * 0.06f, -0.1f), new Vector2(0.012f, 0.06f), 0f, Stitch, 49);
    }

    /// <summary>A wound drawn under the limbs: covered while the joint holds, bare once it tears.</summary>
    static GameObject BuildTearBlood()
    {
        var go = new GameObject("tear blood");
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = Sprite.Circle(0.06f);
        r.color = Wound;
        // The lowest limb picture, armL's, draws at 20, so 0 keeps the wound behind the whole
        // doll.
        r.sortingOrder = 0;
        FigureLook.Disc(go, "drop", new Vector2(0.02f, -0.05f), 0.025f, Wound, 0);
        return go;
    }

    static Transform Marker(GameObject parent, string name, Vector2 local) => PrefabKit.Child(parent, name, local).transform;
}
