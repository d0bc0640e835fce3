using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>The figure templates the catalogue places: the figure on foot in each of its poses, each
/// authored with the pose tool from one of the spring presets.</summary>
public static class FigurePrefabs
{
    public const string OnFootPath = "Figures/OnFoot";
    public const string OnFootDefencePath = "Figures/OnFootDefence";
    public const string OnFootFlyPath = "Figures/OnFootFly";
    /// <summary>Space left under the lowest foot, so the launch does not start with a hit on the ground.</summary>
    public const float SoleGap = 0.02f;

    /// <summary>Standing easy, in the relax angles.</summary>
    public static readonly Prefab OnFoot = new(OnFootPath, () => FigureBuilder.Build(g => g.PoseRelax1()));
    /// <summary>Crouched with the arms up, in the defence angles.</summary>
    public static readonly Prefab OnFootDefence = new(OnFootDefencePath, () => FigureBuilder.Build(g => g.PoseDefence1()));
    /// <summary>Leaping off one foot, in the first fly angles.</summary>
    public static readonly Prefab OnFootFly = new(OnFootFlyPath, () => FigureBuilder.Build(g => g.PoseFly1()));

    public static void Register()
    {
        Resources.Register(OnFoot);
        Resources.Register(OnFootDefence);
        Resources.Register(OnFootFly);
    }

    /// <summary>The on-foot poses in the order the pose buttons cycle, each placed above ground so
    /// that its lowest foot hovers SoleGap over the point given.</summary>
    public static List<VehiclePose> OnFootPoses(Vector3 ground)
    {
        var relax = FigurePresets.Relax();
        var defence = FigurePresets.Defence();
        var fly = FigurePresets.Fly();
        return new()
        {
            Place(OnFoot, ground, FigureBuilder.StandHeight(relax.legLU1, relax.legLL1, relax.footL, relax.legRU1, relax.legRL1, relax.footR)),
            Place(OnFootDefence, ground, FigureBuilder.StandHeight(defence.legLU1, defence.legLL1, defence.footL, defence.legRU1, defence.legRL1, defence.footR)),
            // The first fly pose bends the left knee by its second angle.
            Place(OnFootFly, ground, FigureBuilder.StandHeight(fly.legLU1, fly.legLL2, fly.footL, fly.legRU1, fly.legRL1, fly.footR)),
        };
    }

    static VehiclePose Place(Prefab figure, Vector3 ground, float height) =>
        new(figure, ground + new Vector3(0f, height + SoleGap, 0f));
}
