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
    };

    public static IEnumerable<string> Names => Builders.Keys;

    public static bool Contains(string name) => Builders.ContainsKey(name);

    public static void Build(string name) => Builders[name]();
}
