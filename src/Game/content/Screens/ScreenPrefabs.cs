using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>Registers the screen resources by path: the screens and popups, the level list's row
/// and footer templates, the level pictures and the hint line's material.</summary>
public static class ScreenPrefabs
{
    public static void Register()
    {
        foreach (var prefab in new[]
        {
            HomeScreen.Prefab, HudScreen.Prefab, LevelListScreen.Prefab, LevelRowView.Prefab, LevelListFooter.Prefab,
            WinPopupScreen.Prefab, LosePopupScreen.Prefab, RatePopupScreen.Prefab, NoThankPopupScreen.Prefab, ComingSoonScreen.Prefab, TutorialHand.Prefab, HintLine.Prefab,
        })
            Resources.Register(prefab);
        LevelPictures.Register();
    }
}
