using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>Scenes of the figure on a flat test course, shared by the desktop host's screenshots and
/// the tests: the on-foot poses before launch, and a launched figure with a limb broken mid-flight.</summary>
public static class FigureScenes
{
    public const string PosesScene = "figure-poses";
    public const string FlightScene = "figure-flight";
    public const float PoseSpacing = 1.45f;
    /// <summary>The poses scene's view: its centre and half height in world units.</summary>
    public static readonly Vector2 PosesCentre = new(0f, 1.9f);
    public const float PosesSize = 4f;
    public const float FlightSize = 3f;
    public const float FlightAmount = 0.45f;
    /// <summary>The limb broken in flight, and when (seconds after launch).</summary>
    public const string HitLimb = Stickman.ArmRU;
    public const float HitSeconds = 0.55f;
    public const int HitDamage = 12;
    public static readonly Vector2 GoalPosition = new(15f, 0.5f);
    // The sky moves with the camera and covers a little more than its view.

    static readonly Color SkyTop = Color.FromHex("2F6FC6");
    static readonly Color SkyMiddle = Color.FromHex("7CC0EC");
    static readonly Color SkyBottom = Color.FromHex("E4F4FA");
    static readonly Color Grass = Color.FromHex("6CC24A");
    static readonly Color Earth = Color.FromHex("8A5A3B");

    /// <summary>Every on-foot pose standing side by side on the ground, still unlaunched.</summary>
    public static List<Stickman> BuildPoses()
    {
        var camera = SceneBackdrop.BuildCamera(PosesCentre, PosesSize, SkyBottom);
        SceneBackdrop.BuildSky(camera, SkyTop, SkyMiddle, SkyBottom);
        BuildGround(60f);
        var figures = new List<Stickman>();
        var poses = FigurePrefabs.OnFootPoses(Vector3.Zero);
        for (int i = 0; i < poses.Count; i++)
        {
            var figure = EngineObject.Instantiate(poses[i].stickman);
            figure.transform.position = poses[i].stickmanPos + new Vector3((i - (poses.Count - 1) * 0.5f) * PoseSpacing, 0f, 0f);
            figures.Add(figure.GetComponent<Stickman>()!);
        }
        return figures;
    }

    /// <summary>The standing figure launched towards a goal, its near upper arm broken in the air;
    /// the camera keeps it in the middle of the view.</summary>
    public static Stickman BuildFlight()
    {
        var camera = SceneBackdrop.BuildCamera(new Vector2(0f, 2f), FlightSize, SkyBottom);
        SceneBackdrop.BuildSky(camera, SkyTop, SkyMiddle, SkyBottom);
        BuildGround(120f);
        GoalBuilder.Build(null, GoalPosition, new Vector2(3f, 1f));
        var pose = FigurePrefabs.OnFootPoses(Vector3.Zero)[0];
        var figure = EngineObject.Instantiate(pose.stickman);
        figure.transform.position = pose.stickmanPos;
        var stickman = figure.GetComponent<Stickman>()!;
        var director = new GameObject("FlightDirector").AddComponent<FlightDirector>();
        director.figure = stickman;
        director.view = camera.transform;
        director.amount = FlightAmount;
        director.hitLimb = HitLimb;
        director.hitSeconds = HitSeconds;
        director.hitDamage = HitDamage;
        return stickman;
    }

    /// <summary>Flat ground, its top at y = 0, from a little behind the start to far ahead.</summary>
    static void BuildGround(float length)
    {
        const float depth = 3f;
        var go = new GameObject("Ground") { tag = Ground.Tag, layer = LayerMask.NameToLayer("Ground") };
        go.transform.position = new Vector3(length * 0.5f - 10f, -depth * 0.5f, 0f);
        go.AddComponent<BoxCollider>().size = new Vector3(length, depth, 1f);
        go.AddComponent<Ground>();
        var tex = ProceduralTextures.GroundStrip(256, 96, Grass, Earth);
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = Sprite.FromTexture(tex, new Vector2(length, depth), new Rect(0, 0, length * 32f, 96));
        r.sortingOrder = -10;
    }
}
