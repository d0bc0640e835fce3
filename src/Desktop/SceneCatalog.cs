using CrashCourse.Game;
using CrashCourse.Game.Content;

namespace CrashCourse.Desktop;

/// <summary>The scenes the game can open by name from the command line.</summary>
internal static class SceneCatalog
{
    public const string DefaultScene = "demo";

    static readonly Dictionary<string, Action> Builders = new()
    {
        ["demo"] = DemoScene.Build,
        ["effects"] = EffectsGallery.Build,
        [FigureScenes.PosesScene] = () => FigureScenes.BuildPoses(),
        [FigureScenes.FlightScene] = () => FigureScenes.BuildFlight(),
        [VehicleScenes.CrashScene] = () => VehicleScenes.BuildCrash(DefaultCatalogue.Build().Find(v => v.ID == DefaultCatalogue.MotobikeId)!),
    };

    static SceneCatalog()
    {
        foreach (var entry in DefaultCatalogue.Build().Where(v => v.type == VehiclesType.Vehicle))
            Builders[VehicleScenes.PosesSceneName(entry)] = () => VehicleScenes.BuildPoses(entry);
    }

    public static IEnumerable<string> Names => Builders.Keys;

    public static bool Contains(string name) => Builders.ContainsKey(name);

    public static void Build(string name) => Builders[name]();
}
