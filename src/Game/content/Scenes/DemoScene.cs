using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>The engine demo: a chain of sprung, limited hinges falls onto the ground and a motored
/// cart drives over it, through a zone that lights up while anything is inside; all in the game's look.</summary>
public static class DemoScene
{
    static readonly Color SkyTop = Color.FromHex("2F6FC6");
    static readonly Color SkyMiddle = Color.FromHex("7CC0EC");
    static readonly Color SkyBottom = Color.FromHex("E4F4FA");
    static readonly Color Grass = Color.FromHex("6CC24A");
    static readonly Color Earth = Color.FromHex("8A5A3B");
    static readonly Color Ink = Color.FromHex("263238");
    static readonly Color Bone = Color.FromHex("F7F7F2");
    static readonly Color Gold = Color.FromHex("FFB703");
    static readonly Color CartRed = Color.FromHex("E63946");
    static readonly Color ZoneIdle = Color.FromHex("8338EC").WithAlpha(0.22f);
    static readonly Color ZoneActive = Color.FromHex("06D6A0").WithAlpha(0.4f);

    const float GroundWidth = 40f;
    const float GroundThickness = 2f;
    const float WheelRadius = 0.3f;
    const float LinkLength = 0.5f;

    public static void Build()
    {
        var camera = SceneBackdrop.BuildCamera(new Vector2(-0.8f, 2.6f), 4.5f, SkyBottom);
        SceneBackdrop.BuildSky(camera, SkyTop, SkyMiddle, SkyBottom);
        BuildClouds();
        DressGround(PhysicsScenes.BuildGround(GroundWidth, 0f, 0f, GroundThickness));
        BuildFallingChain(new Vector2(1.4f, 4.2f));
        var chassis = BuildCart(new Vector2(-2.0f, 0.7f));
        BuildZone(new Vector2(3.4f, 0.9f), new Vector2(1.8f, 1.8f));
        BuildTitle(camera.transform);
        DemoOverlay.Build();
        var follow = camera.gameObject.AddComponent<DemoCamera>();
        follow.target = chassis.transform;
    }

    // Puffs of overlapping discs on a flat base, spread along the track.
    static void BuildClouds()
    {
        Sprite puff = Sprite.Circle(0.5f), bigPuff = Sprite.Circle(0.65f), cloudBase = Sprite.Capsule(2.2f, 0.6f);
        // Opaque, so the overlaps do not show.
        var white = Color.FromHex("FBFDFF");
        for (int i = 0; i < 8; i++)
        {
            float x = -GroundWidth * 0.5f + 2f + i * 5.3f, y = 3.9f + (i % 3) * 0.4f, k = 0.55f + (i % 2) * 0.2f;
            var cloud = new GameObject("Cloud");
            cloud.transform.position = new Vector3(x, y, 0);
            cloud.transform.localScale = new Vector3(k, k, 1);
            Dress(PrefabKit.Child(cloud, "Base", Vector3.Zero), cloudBase, white, -900);
            Dress(PrefabKit.Child(cloud, "Left", new Vector3(-0.45f, 0.25f, 0)), puff, white, -900);
            Dress(PrefabKit.Child(cloud, "Top", new Vector3(0.15f, 0.45f, 0)), bigPuff, white, -900);
        }
    }

    // The slab's texture runs 1.5 units below it so the bottom of the view is never bare.
    static void DressGround(GameObject ground)
    {
        const float pixelsPerUnit = 64f, extra = 1.5f;
        float height = GroundThickness + extra;
        var tex = ProceduralTextures.GroundStrip(256, (int)(height * pixelsPerUnit), Grass, Earth, 0.55f / height);
        var sprite = Sprite.FromTexture(tex, new Vector2(GroundWidth, height), new Rect(0, 0, GroundWidth * pixelsPerUnit, tex.height))
            .WithPivot(0.5f, 1f - GroundThickness * 0.5f / height);
        Dress(ground, sprite, Color.white, -10);
    }

    // A loose bob on top; the whole chain is set turning like a toppling pole, so it lands about flat
    // across the cart's path, its sprung, limited hinges flexing as it hits the ground.
    static void BuildFallingChain(Vector2 top)
    {
        var bob = new GameObject("Bob");
        bob.transform.position = top.ToVector3();
        bob.AddComponent<CircleCollider>().radius = 0.16f;
        var bobBody = bob.AddComponent<Rigidbody>();
        bobBody.mass = 1.5f;
        bobBody.interpolation = RigidbodyInterpolation.Interpolate;
        Dress(bob, Sprite.Circle(0.16f).WithOutline(Ink, 0.05f), Gold, 6);

        var links = PhysicsScenes.BuildHingedChain(top - new Vector2(0, 0.16f), 6, LinkLength, anchor: bobBody);
        float radius = LinkLength * 0.12f;
        // Drawn a little wider than the collider and past both hinges, so links overlap where they join.
        var linkSprite = Sprite.Capsule(radius * 2.6f, LinkLength + radius * 2.6f).WithOutline(Ink, 0.045f);
        var centre = top - new Vector2(0, links.Count * LinkLength * 0.5f);
        Topple(bobBody, centre);
        for (int i = 0; i < links.Count; i++)
        {
            Dress(links[i], linkSprite, Bone, 4 + (i & 1));
            Topple(links[i].GetComponent<Rigidbody>()!, centre);
        }
    }

    // Clockwise at a rate that turns the upright chain a quarter turn in about the time it takes to fall.
    static void Topple(Rigidbody body, Vector2 centre)
    {
        const float spin = -2.1f;
        var r = body.transform.position.XY() - centre;
        body.velocity = new Vector3(-r.Y * spin, r.X * spin, 0f);
        body.angularVelocity = new Vector3(0f, 0f, spin);
    }

    static GameObject BuildCart(Vector2 position)
    {
        var parts = PhysicsScenes.BuildMotorWheel(position, WheelRadius, speedDegrees: -300f, motorTorque: 20f);
        var chassis = parts[0];
        var shuttle = chassis.AddComponent<CartShuttle>();
        shuttle.minX = -GroundWidth * 0.5f + 3f;
        shuttle.maxX = GroundWidth * 0.5f - 3f;
        chassis.GetComponent<Rigidbody>()!.interpolation = RigidbodyInterpolation.Interpolate;
        Dress(chassis, Sprite.RoundedRectangle(1.7f, 0.36f, 0.12f).WithOutline(Ink, 0.05f), CartRed, 2);
        var cab = PrefabKit.Child(chassis, "Cab", new Vector3(-0.25f, 0.3f, 0));
        Dress(cab, Sprite.RoundedRectangle(0.7f, 0.42f, 0.14f).WithOutline(Ink, 0.05f), CartRed, 1);
        var window = PrefabKit.Child(cab, "Window", new Vector3(0.05f, 0.02f, 0));
        Dress(window, Sprite.RoundedRectangle(0.4f, 0.2f, 0.06f), Color.FromHex("BDE4F4"), 2);

        var gear = Sprite.Gear(12, WheelRadius - 0.05f, WheelRadius + 0.03f).WithOutline(Ink, 0.045f);
        var hub = Sprite.Circle(0.08f);
        for (int i = 1; i < parts.Count; i++)
        {
            var wheel = parts[i];
            wheel.GetComponent<Rigidbody>()!.interpolation = RigidbodyInterpolation.Interpolate;
            shuttle.axles.Add(wheel.GetComponent<HingeJoint>()!);
            Dress(wheel, gear, Gold, 3);
            Dress(PrefabKit.Child(wheel, "Hub", Vector3.Zero), hub, Ink, 4);
        }
        return chassis;
    }

    static void BuildZone(Vector2 centre, Vector2 size)
    {
        var zone = PhysicsScenes.BuildTriggerZone(centre, size);
        var sprite = Dress(zone, Sprite.RoundedRectangle(size.X, size.Y, 0.2f).WithOutline(Color.white.WithAlpha(0.7f), 0.05f), ZoneIdle, 0);
        var highlight = zone.AddComponent<TriggerHighlight>();
        highlight.idleColor = ZoneIdle;
        highlight.activeColor = ZoneActive;
        highlight.target = sprite;
    }

    static void BuildTitle(Transform camera)
    {
        var go = PrefabKit.Child(camera.gameObject, "Title", new Vector3(0, 4.2f, 10));
        var t = go.AddComponent<TextMesh>();
        t.text = "Crash Course\nengine demo";
        t.characterSize = 0.04f;
        t.fontSize = 10 * 10;
        t.lineSpacing = 1.15f;
        t.anchor = TextAnchor.UpperCenter;
        t.alignment = TextAlignment.Center;
        t.color = Color.white;
        t.sortingOrder = 100;
    }

    static SpriteRenderer Dress(GameObject go, Sprite sprite, Color color, int order)
    {
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = sprite;
        r.color = color;
        r.sortingOrder = order;
        return r;
    }
}
