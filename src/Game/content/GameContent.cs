namespace CrashCourse.Game;

/// <summary>Registers the game's resources: the figure templates and the level files.</summary>
public static class GameContent
{
    public static void Register(string? levelsDirectory = null)
    {
        FigurePrefabs.Register();
        LevelLoader.Register(levelsDirectory);
    }
}
