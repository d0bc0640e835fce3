using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>The figure templates the catalogue places. Until the ragdoll's limbs exist the figure
/// is one body: a torso-sized block with the Stickman, a follow point and the launch markers.</summary>
public static class FigurePrefabs
{
    public const string OnFootPath = "Figures/OnFoot";
    public const float Mass = 40f;
    public static readonly Vector2 Size = new(0.5f, 1.6f);
    public static readonly Color Body = Color.FromHex("F7F7F2");

    public static readonly Prefab OnFoot = new(OnFootPath, BuildFigure);

    public static void Register() => Resources.Register(OnFoot);

    static GameObject BuildFigure()
    {
        var root = new GameObject(Stickman.PlayerName) { layer = LayerMask.NameToLayer("Player") };
        root.AddComponent<BoxCollider>().size = new Vector3(Size, 1f);
        var body = root.AddComponent<Rigidbody>();
        body.mass = Mass;
        body.collisionDetectionMode = CollisionDetectionMode.Continuous;
        body.interpolation = RigidbodyInterpolation.Interpolate;
        CourseLook.Draw(root, Sprite.RoundedRectangle(Size.X, Size.Y, 0.2f), Body, CourseLook.PropOrder + 10);
        var stickman = root.AddComponent<Stickman>();
        stickman.body = body;
        stickman.tranformsToFollow = Marker(root, "FollowPoint", Vector2.Zero);
        // Up and forward at about 30 degrees, pushed at the chest.
        stickman.forceSimulationStart = Marker(root, "ForceStart", new Vector2(-0.5f, 0f));
        stickman.forceSimulationEnd = Marker(root, "ForceEnd", new Vector2(0.35f, 0.5f));
        return root;
    }

    static Transform Marker(GameObject parent, string name, Vector2 local)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        go.transform.localPosition = new Vector3(local, 0f);
        return go.transform;
    }
}
