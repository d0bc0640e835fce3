namespace CrashCourse.Game;

/// <summary>The game as the player starts it: its resources (the level files from a folder, the
/// packaged ones by default) and the main scene, which routes to the first screen by itself.</summary>
public static class GameScene
{
    public static MainScene Build(string? levelsDirectory = null)
    {
        GameContent.Register(levelsDirectory);
        return MainScene.Build();
    }
}
