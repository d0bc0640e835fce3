using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>Scenes of the vehicles on flat ground, shared by the desktop host's screenshots and the
/// tests: each vehicle entry with every one of its poses before launch, and a ride into a wall.</summary>
public static class VehicleScenes
{
    public const string PosesPrefix = "vehicle-";
    public const string CrashScene = "vehicle-crash";
    public const float RowSpacing = 3.2f;
    const float PosesGroundDepth = 0.4f;
    /// <summary>World width the poses scene shows on a 9:16 window.</summary>
    public const float ViewWidth = 4.6f;
    const float PortraitAspect = 0.5625f;
    /// <summary>The crash ride: the motorbike at full gauge, the wall this far ahead, launched after a pause.</summary>
    public const float CrashWallDistance = 30f;
    public const float CrashLaunchDelay = 0.3f;
    /// <summary>About the height of the bike: it stops the bike, and the rider goes over it.</summary>
    public const float CrashWallHeight = 1f;

    static readonly Color SkyTop = Color.FromHex("2F6FC6");
    static readonly Color SkyBottom = Color.FromHex("E4F4FA");
    static readonly Color Grass = Color.FromHex("6CC24A");
    static readonly Color Earth = Color.FromHex("8A5A3B");
    static readonly Color Brick = Color.FromHex("B5543C");

    /// <summary>The scene name of each vehicle entry of the catalogue.</summary>
    public static string PosesSceneName(Vehicles entry) => PosesPrefix + entry.ID;

    /// <summary>One row per pose, top to bottom: the entry's vehicle with that pose's figure, unlaunched.</summary>
    public static void BuildPoses(Vehicles entry)
    {
        int rows = entry.stickmans.Count;
        var (centre, size) = PosesView(rows);
        var camera = SceneBackdrop.BuildCamera(centre, size, SkyBottom);
        SceneBackdrop.BuildSky(camera, SkyTop, SkyBottom);
        for (int i = 0; i < rows; i++)
        {
            var offset = new Vector3(0f, -i * RowSpacing, 0f);
            BuildGround(offset.Y, 30f, PosesGroundDepth);
            Place(entry, i, offset);
        }
    }

    /// <summary>The poses scene's camera for that many rows: its centre and half height.</summary>
    public static (Vector2 centre, float size) PosesView(int rows)
    {
        float top = 2.7f, bottom = -(rows - 1) * RowSpacing - 0.5f;
        return (new Vector2(0f, (top + bottom) * 0.5f), MathF.Max((top - bottom) * 0.5f, ViewWidth / (2f * PortraitAspect)));
    }

    /// <summary>The entry's vehicle and figure of pose index, moved by offset.</summary>
    public static (Vehicle vehicle, Stickman figure) Place(Vehicles entry, int pose, Vector3 offset)
    {
        var vehicle = EngineObject.Instantiate(entry.vehicle!);
        vehicle.transform.position = entry.vehiclePos + offset;
        var figure = EngineObject.Instantiate(entry.stickmans[pose].stickman);
        figure.transform.position = entry.stickmans[pose].stickmanPos + offset;
        return (vehicle.GetComponent<Vehicle>()!, figure.GetComponent<Stickman>()!);
    }

    /// <summary>The entry's first pose launched at full gauge towards a wall; the camera follows the rider.</summary>
    public static (Vehicle vehicle, Stickman figure) BuildCrash(Vehicles entry)
    {
        var camera = SceneBackdrop.BuildCamera(new Vector2(0f, 3f), 4.5f, SkyBottom);
        SceneBackdrop.BuildSky(camera, SkyTop, SkyBottom);
        BuildGround(0f, 120f, 3f);
        BuildWall(CrashWallDistance);
        var (vehicle, figure) = Place(entry, 0, Vector3.Zero);
        var follow = camera.gameObject.AddComponent<DemoCamera>();
        follow.target = figure.TransformToFollow ?? vehicle.PushBody!.transform;
        follow.smoothTime = 0.05f;
        var launcher = new GameObject("Launcher").AddComponent<VehicleLauncher>();
        launcher.vehicle = vehicle;
        launcher.figure = figure;
        launcher.delay = CrashLaunchDelay;
        return (vehicle, figure);
    }

    /// <summary>Flat ground with its top at y = top, from 10 m behind the start to length ahead.</summary>
    static void BuildGround(float top, float length, float depth)
    {
        var go = new GameObject("Ground") { tag = Ground.Tag, layer = LayerMask.NameToLayer("Ground") };
        go.transform.position = new Vector3(length * 0.5f - 10f, top - depth * 0.5f, 0f);
        go.AddComponent<BoxCollider>().size = new Vector3(length, depth, 1f);
        go.AddComponent<Ground>();
        var tex = ProceduralTextures.GroundStrip(256, 96, Grass, Earth);
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = Sprite.FromTexture(tex, new Vector2(length, depth), new Rect(0, 0, length * 96f, 96));
        r.sortingOrder = -10;
    }

    static void BuildWall(float x)
    {
        var size = new Vector2(1f, CrashWallHeight);
        var go = new GameObject("Wall") { tag = Ground.Tag, layer = LayerMask.NameToLayer("Ground") };
        go.transform.position = new Vector3(x + size.X * 0.5f, size.Y * 0.5f, 0f);
        go.AddComponent<BoxCollider>().size = new Vector3(size, 1f);
        go.AddComponent<Ground>();
        CourseLook.Draw(go, Sprite.Rectangle(size.X, size.Y), Brick, CourseLook.PropOrder);
    }
}
