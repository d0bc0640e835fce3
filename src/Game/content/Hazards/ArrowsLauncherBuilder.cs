using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>An arrow launcher: the trigger volume on its root (off until the run starts), a
/// crossbow on a post as its first child (the aiming part, whose pivot is the arrows' spawn point)
/// and its arrow template, an inactive "Arrow" the launcher copies for a volley's worth of ready arrows.</summary>
public static class ArrowsLauncherBuilder
{
    public const string ArrowPath = "Hazards/Arrow";
    public static readonly Color Wood = Color.FromHex("8D5A3B");
    public static readonly Color DarkWood = Color.FromHex("5D3A24");
    public static readonly Color Metal = Color.FromHex("90A4AE");
    public static readonly Color Cord = Color.FromHex("ECEFF1");
    public static readonly Color Fletch = Color.FromHex("E63946");
    public static readonly Color ZoneTint = Color.FromHex("E63946").WithAlpha(0.06f);
    public const int Order = 3;
    /// <summary>In front of the figure's limbs, so a stuck arrow shows.</summary>
    public const int ArrowOrder = 36;
    /// <summary>The arrow's tip sits this far ahead of its origin, within its look-ahead, and its
    /// tail this far behind.</summary>
    public const float TipAhead = 0.42f, TailBehind = 0.33f;
    public const float ShaftWidth = 0.05f;
    /// <summary>The crossbow is drawn larger than the arrows it fires, so it reads at course scale.</summary>
    public const float CrossbowScale = 1.4f;

    public static readonly Prefab ArrowPrefab = new(ArrowPath, BuildArrow);

    /// <summary>A launcher whose crossbow pivots at pivot, at rest pointing angle degrees from up, and
    /// whose volume is zoneSize around zoneCentre; delay seconds between arrows.</summary>
    public static ArrowsLauncher Build(Transform? parent, string name, Vector2 pivot, float angle,
        Vector2 zoneCentre, Vector2 zoneSize, float delay, float postHeight)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.position = new Vector3(zoneCentre, 0f);
        var zone = go.AddComponent<BoxCollider>();
        zone.size = new Vector3(zoneSize, 1f);
        zone.isTrigger = true;
        zone.enabled = false;
        SawBuilder.Draw(go, Sprite.RoundedRectangle(zoneSize.X, zoneSize.Y, 0.2f), ZoneTint, CourseLook.GroundOrder + 1);
        Crossbow(go, pivot, angle);
        Post(go, pivot, postHeight);
        var template = EngineObject.Instantiate(ArrowPrefab, go.transform);
        template.name = Arrow.NamePrefix;
        template.SetActive(false);
        var launcher = go.AddComponent<ArrowsLauncher>();
        launcher.arrowTemplate = template;
        launcher._arrowsDelay = delay;
        launcher.FillQuiver();
        return launcher;
    }

    /// <summary>The aiming part: a stock along its up axis with a bow across its front, strung, and a
    /// bolt laid in it.</summary>
    static void Crossbow(GameObject launcher, Vector2 pivot, float angle)
    {
        var aim = new GameObject("Aim");
        aim.transform.SetParent(launcher.transform, false);
        aim.transform.position = new Vector3(pivot, 0f);
        aim.transform.eulerAngles = new Vector3(0f, 0f, angle);
        aim.transform.localScale = new Vector3(CrossbowScale, CrossbowScale, 1f);
        var stock = SawBuilder.Part(aim, "stock", new Vector2(0f, -0.15f));
        SawBuilder.Draw(stock, Sprite.RoundedRectangle(0.16f, 0.8f, 0.06f).WithOutline(CourseLook.Ink, 0.03f), Wood, Order + 1);
        var bow = new[] { new Vector2(-0.5f, -0.05f), new Vector2(-0.25f, 0.12f), new Vector2(0f, 0.16f),
            new Vector2(0.25f, 0.12f), new Vector2(0.5f, -0.05f), new Vector2(0.25f, 0.05f), new Vector2(0f, 0.08f),
            new Vector2(-0.25f, 0.05f) };
        SawBuilder.Draw(SawBuilder.Part(aim, "bow", new Vector2(0f, 0.12f)), Sprite.Polygon(bow).WithOutline(CourseLook.Ink, 0.025f), DarkWood, Order + 2);
        SawBuilder.Draw(SawBuilder.Part(aim, "string", new Vector2(0f, 0.07f)), Sprite.Rectangle(0.98f, 0.02f), Cord, Order + 2);
        SawBuilder.Draw(SawBuilder.Part(aim, "bolt", new Vector2(0f, 0.05f)), Sprite.Rectangle(ShaftWidth, 0.55f), Cord, Order + 3);
        SawBuilder.Draw(SawBuilder.Part(aim, "pivot", Vector2.Zero), Sprite.Circle(0.08f).WithOutline(CourseLook.Ink, 0.02f), Metal, Order + 4);
    }

    /// <summary>The post the crossbow turns on, reaching down postHeight from the pivot.</summary>
    static void Post(GameObject launcher, Vector2 pivot, float postHeight)
    {
        if (postHeight <= 0f) return;
        var post = new GameObject("Post");
        post.transform.SetParent(launcher.transform, false);
        post.transform.position = new Vector3(pivot + new Vector2(0f, -postHeight * 0.5f), 0f);
        SawBuilder.Draw(post, Sprite.Rectangle(0.14f, postHeight).WithOutline(CourseLook.Ink, 0.03f), DarkWood, Order);
        SawBuilder.Draw(SawBuilder.Part(post, "foot", new Vector2(0f, -postHeight * 0.5f)), Sprite.Rectangle(0.6f, 0.12f).WithOutline(CourseLook.Ink, 0.03f), DarkWood, Order);
    }

    /// <summary>An arrow, named and tagged "Arrow": a thin shaft along its up axis with a steel head and
    /// red fletching, a trigger until it sticks, and a weightless body moved by the arrow itself.</summary>
    static GameObject BuildArrow()
    {
        var go = new GameObject(Arrow.NamePrefix) { tag = Arrow.ArrowTag };
        var shaft = go.AddComponent<BoxCollider>();
        shaft.size = new Vector3(ShaftWidth, TipAhead + TailBehind, 1f);
        shaft.center = new Vector3(0f, (TipAhead - TailBehind) * 0.5f, 0f);
        shaft.isTrigger = true;
        var body = go.AddComponent<Rigidbody>();
        body.useGravity = false;
        go.AddComponent<Arrow>();
        SawBuilder.Draw(SawBuilder.Part(go, "shaft", new Vector2(0f, (TipAhead - TailBehind) * 0.5f)),
            Sprite.Rectangle(ShaftWidth, TipAhead + TailBehind - 0.08f).WithOutline(CourseLook.Ink, 0.015f), Wood, ArrowOrder);
        var head = new[] { new Vector2(0f, 0.12f), new Vector2(-0.06f, -0.04f), new Vector2(0.06f, -0.04f) };
        SawBuilder.Draw(SawBuilder.Part(go, "head", new Vector2(0f, TipAhead - 0.12f)), Sprite.Polygon(head).WithOutline(CourseLook.Ink, 0.015f), Metal, ArrowOrder + 1);
        foreach (float side in new[] { -1f, 1f })
        {
            var vane = new[] { new Vector2(0f, 0.12f), new Vector2(side * 0.07f, -0.02f), new Vector2(side * 0.07f, -0.1f), new Vector2(0f, 0f) };
            SawBuilder.Draw(SawBuilder.Part(go, "fletch", new Vector2(0f, -TailBehind + 0.06f)), Sprite.Polygon(vane), Fletch, ArrowOrder);
        }
        return go;
    }
}
