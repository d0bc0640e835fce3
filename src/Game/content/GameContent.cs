namespace CrashCourse.Game;

/// <summary>Registers the game's resources: the figure templates, the doll, the vehicles and their
/// riders, and the level files.</summary>
public static class GameContent
{
    public static void Register(string? levelsDirectory = null)
    {
        FigurePrefabs.Register();
        DollPrefabs.Register();
        VehiclePrefabs.Register();
        LevelLoader.Register(levelsDirectory);
    }
}
