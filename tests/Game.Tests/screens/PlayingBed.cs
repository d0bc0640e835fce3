using CrashCourse.Engine;
using CrashCourse.Game.Tests.Support;

namespace CrashCourse.Game.Tests.Screens;

/// <summary>Puts a test bed at a level being played, as a player back for another session who has
/// reached lastLevel and gone from the home screen to the level.</summary>
internal static class PlayingBed
{
    public static Level Playing(this GameTestBed bed, int level, int? lastLevel = null)
    {
        int last = lastLevel ?? level;
        SectionSettings.LastLevel = last;
        SectionSettings.CurrentLevel = level;
        for (int i = 0; i < last - 1; i++) PlayerPrefs.SetInt(SectionSettings.LevelStatusKeyOf(i), (int)LevelState.Pass);
        PlayerPrefs.SetInt(SectionSettings.LevelStatusKeyOf(last - 1), (int)LevelState.Unlock);
        SectionSettings.FirstOpen = false;
        bed.WithScene();
        bed.Tick();
        bed.ui.home!.OnClose();
        bed.ui.gamePlay!.OnOpen();
        bed.game.LoadLevel(level);
        bed.Tick();
        return bed.game.currentLevel!;
    }

    public static string? LoadedLevel(this GameTestBed bed) =>
        bed.game.currentLevelPrefab.IsAlive() ? bed.game.currentLevelPrefab.name : null;
}
