namespace CrashCourse.Game;

/// <summary>The game as the player starts it: its resources (the level files from a folder, the
/// packaged ones by default) and the main scene, which routes to the first screen by itself.</summary>
public static class GameScene
{
    /// <summary>The scene; levelAtLaunch opens that course at once when the player has unlocked it.</summary>
    public static MainScene Build(string? levelsDirectory = null, int? levelAtLaunch = null)
    {
        GameContent.Register(levelsDirectory);
        var scene = MainScene.Build();
        scene.ui.levelAtLaunch = levelAtLaunch;
        return scene;
    }
}
