/*
 * Saves progress first, then builds the scene and runs two frames before handing back the current
 * level.
 */
using CrashCourse.Engine;
using CrashCourse.Game.Tests.Support;

namespace CrashCourse.Game.Tests.Screens;

/// <summary>Puts a test bed at a level being played, as a player who has reached lastLevel.</summary>
internal static class PlayingBed
{
    public static Level Playing(this GameTestBed bed, int level, int? lastLevel = null)
    {
        int last = lastLevel ?? level;
        SectionSettings.LastLevel = last;
        SectionSettings.CurrentLevel = level;
        // Levels count from 1 but status keys from 0: with last = 3, keys 0 and 1 become Pass and
        // key 2 Unlock.
        for (int i = 0; i < last - 1; i++) PlayerPrefs.SetInt(SectionSettings.LevelStatusKeyOf(i), (int)LevelState.Pass);
        PlayerPrefs.SetInt(SectionSettings.LevelStatusKeyOf(last - 1), (int)LevelState.Unlock);
        bed.WithScene();
        bed.Tick(2);
        return bed.game.currentLevel!;
    }

    public static string? LoadedLevel(this GameTestBed bed) =>
        bed.game.currentLevelPrefab.IsAlive() ? bed.game.currentLevelPrefab!.name : null;
}
