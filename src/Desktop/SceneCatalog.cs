/*
 * Maps scene names to the functions that build them from the desktop options. The initialiser
 * lists the fixed scenes, and the static constructor adds a poses scene for each catalogue entry
 * of type Vehicle, so the map is complete before a lookup.
 */
using CrashCourse.Game;

namespace CrashCourse.Desktop;

/// <summary>The scenes the game can open by name from the command line.</summary>
internal static class SceneCatalog
{
    public const string DefaultScene = "game";

    static readonly Dictionary<string, Action<DesktopOptions>> Builders = new()
    {
        ["game"] = options =>
        {
            // The replay reaches the game through this static field rather than as an argument to
            // Build.
            Replays.openAtStart = options.replay;
            GameScene.Build(options.levels, options.level);
        },
        ["demo"] = _ => DemoScene.Build(),
        [CourseSheet.SceneName] = options => CourseSheet.Build(options.levels, options.sheetCourses),
        ["effects"] = _ => EffectsGallery.Build(),
        [HazardsScene.Name] = _ => HazardsScene.Build(),
        [FigureScenes.PosesScene] = _ => FigureScenes.BuildPoses(),
        [FigureScenes.FlightScene] = _ => FigureScenes.BuildFlight(),
        [VehicleScenes.CrashScene] = _ => VehicleScenes.BuildCrash(DefaultCatalogue.Build().Find(v => v.ID == DefaultCatalogue.MotobikeId)!),
    };

    static SceneCatalog()
    {
        // Each lambda captures its own entry. The indexer replaces a builder already under that
        // name instead of throwing.
        foreach (var entry in DefaultCatalogue.Build().Where(v => v.type == VehiclesType.Vehicle))
            Builders[VehicleScenes.PosesSceneName(entry)] = _ => VehicleScenes.BuildPoses(entry);
    }

    public static IEnumerable<string> Names => Builders.Keys;

    public static bool Contains(string name) => Builders.ContainsKey(name);

    /// <summary>
    /// An unknown name throws, so callers check Contains first.
    /// </summary>
    public static void Build(string name, DesktopOptions options) => Builders[name](options);
}
