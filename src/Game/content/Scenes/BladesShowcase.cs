using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>The blades, bombs and arrows on three shelves, one above the other: saws spinning either
/// way with a crate flung off one and an armed bomb between them; a bomb that goes off among crates at
/// <see cref="BlowAt"/>; and a figure that hops into a launcher's zone and takes its volley, the
/// crossbow turning after it and the arrows staying in its limbs.</summary>
public static class BladesShowcase
{
    public const string Scene = "hazards-blades";
    /// <summary>Seconds after the start when the second bomb goes off and the figure is launched.</summary>
    public const float BlowAt = 2.6f;
    public const float LaunchAt = 0.3f;
    /// <summary>The three shelves' floors, top to bottom, and the view that shows them.</summary>
    public const float SawFloor = 9.5f, BombFloor = 5f, VolleyFloor = 0f;
    public static readonly Vector2 ViewCentre = new(0f, 6.2f);
    public const float ViewSize = 7.6f;

    static readonly Color SkyTop = Color.FromHex("2F6FC6");
    static readonly Color SkyBottom = Color.FromHex("E4F4FA");

    /// <summary>The scene on its own: camera, sky, effects and the showcase at the origin.</summary>
    public static void BuildScene()
    {
        var camera = SceneBackdrop.BuildCamera(ViewCentre, ViewSize, SkyBottom);
        SceneBackdrop.BuildSky(camera, SkyTop, SkyBottom);
        var root = new GameObject("BladesShowcase");
        EffectPrefabs.BuildController(root);
        Build(root.transform, Vector2.Zero);
    }

    /// <summary>The three shelves under parent, their bottom left near origin + (-4, 0).</summary>
    public static void Build(Transform parent, Vector2 origin)
    {
        var director = new GameObject("BladesDirector").AddComponent<BladesDirector>();
        director.transform.SetParent(parent, false);
        Saws(parent, origin + new Vector2(0f, SawFloor));
        Bombs(parent, origin + new Vector2(0f, BombFloor), director);
        Volley(parent, origin + new Vector2(0f, VolleyFloor), director);
    }

    static void Saws(Transform parent, Vector2 floor)
    {
        Shelf(parent, floor);
        SawBuilder.Build(parent, "left", floor + new Vector2(-1.8f, 1.3f), 0.9f, 1);
        SawBuilder.Build(parent, "right", floor + new Vector2(1.9f, 1.1f), 0.7f, -1);
        Crate(parent, floor + new Vector2(-1.7f, 2.8f), 0.5f);
        // Out of the blast's reach below, so it is still armed when the other goes off.
        BombBuilder.Build(parent, "armed", floor + new Vector2(-0.2f, 0.4f), 0.4f, false);
    }

    static void Bombs(Transform parent, Vector2 floor, BladesDirector director)
    {
        Shelf(parent, floor);
        director.bomb = BombBuilder.Build(parent, "blowing", floor + new Vector2(1.4f, 0.4f), 0.4f, false);
        Crate(parent, floor + new Vector2(0.4f, 0.3f), 0.6f);
        Crate(parent, floor + new Vector2(2.6f, 0.3f), 0.6f);
    }

    static void Volley(Transform parent, Vector2 floor, BladesDirector director)
    {
        Shelf(parent, floor);
        var pose = FigurePrefabs.OnFootPoses(Vector3.Zero)[0];
        var figure = EngineObject.Instantiate(pose.stickman, parent);
        figure.transform.position = pose.stickmanPos + new Vector3(floor + new Vector2(-1.6f, 0f), 0f);
        director.figure = figure.GetComponent<Stickman>();
        // The hop lands against a wall in the zone; the crossbow behind fires the figure into it.
        var wall = new GameObject("Wall") { tag = Ground.Tag, layer = LayerMask.NameToLayer("Ground") };
        wall.transform.SetParent(parent, false);
        wall.transform.position = new Vector3(floor + new Vector2(3.3f, 1.5f), 0f);
        wall.AddComponent<BoxCollider>().size = new Vector3(0.5f, 3f, 1f);
        wall.AddComponent<Ground>();
        CourseLook.Draw(wall, Sprite.Rectangle(0.5f, 3f), CourseLook.Earth, CourseLook.GroundOrder);
        ArrowsLauncherBuilder.Build(parent, "launcher", floor + new Vector2(-3.5f, 1.9f), -90f,
            floor + new Vector2(1.6f, 1.5f), new Vector2(2.8f, 3f), 0.35f, 1.9f);
    }

    static void Shelf(Transform parent, Vector2 floor)
    {
        var go = new GameObject("Shelf") { tag = Ground.Tag, layer = LayerMask.NameToLayer("Ground") };
        go.transform.SetParent(parent, false);
        go.transform.position = new Vector3(floor + new Vector2(0f, -0.25f), 0f);
        go.AddComponent<BoxCollider>().size = new Vector3(9f, 0.5f, 1f);
        go.AddComponent<Ground>();
        CourseLook.Draw(go, Sprite.Rectangle(9f, 0.5f), CourseLook.Earth, CourseLook.GroundOrder);
        var grass = SawBuilder.Part(go, "grass", new Vector2(0f, 0.2f));
        SawBuilder.Draw(grass, Sprite.Rectangle(9f, 0.12f), CourseLook.Grass, CourseLook.GroundOrder + 1);
    }

    static void Crate(Transform parent, Vector2 at, float size)
    {
        var go = new GameObject("Crate");
        go.transform.SetParent(parent, false);
        go.transform.position = new Vector3(at, 0f);
        go.AddComponent<BoxCollider>().size = new Vector3(size, size, 1f);
        CourseLook.Draw(go, Sprite.Rectangle(size, size), CourseLook.Prop, CourseLook.PropOrder);
        go.AddComponent<Rigidbody>();
    }
}
