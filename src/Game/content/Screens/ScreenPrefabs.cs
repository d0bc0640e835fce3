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
            HomeScreenBuilder.Prefab, HudScreenBuilder.Prefab, LevelListScreenBuilder.Prefab, LevelRowBuilder.Prefab, LevelListFooterBuilder.Prefab,
            WinPopupBuilder.Prefab, LosePopupBuilder.Prefab, ReplayBarBuilder.Prefab, RatePopupBuilder.Prefab, NoThankPopupBuilder.Prefab, ComingSoonBuilder.Prefab, FinaleBuilder.Prefab, TutorialHandBuilder.Prefab, HintLineBuilder.Prefab,
            PausePopupBuilder.Prefab, SettingsPopupBuilder.Prefab,
        })
            Resources.Register(prefab);
        LevelPictures.Register();
        CrossAdsBuilder.Register();
    }
}
