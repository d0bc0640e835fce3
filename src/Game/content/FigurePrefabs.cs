using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>The figure templates the catalogue places. Until the ragdoll's limbs exist the figure
/// is one body: a root with the Stickman and a follow point.</summary>
public static class FigurePrefabs
{
    public const string OnFootPath = "Figures/OnFoot";

    public static readonly Prefab OnFoot = new(OnFootPath, BuildFigure);

    public static void Register() => Resources.Register(OnFoot);

    static GameObject BuildFigure()
    {
        var root = new GameObject(Stickman.PlayerName);
        var stickman = root.AddComponent<Stickman>();
        var follow = new GameObject("FollowPoint");
        follow.transform.SetParent(root.transform, false);
        stickman.tranformsToFollow = follow.transform;
        return root;
    }
}
