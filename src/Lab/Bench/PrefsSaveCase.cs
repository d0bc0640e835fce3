using CrashCourse.Engine;
using CrashCourse.Game;

namespace CrashCourse.Lab.Bench;

/// <summary>A save point every frame: the store of a player who has played every course (every level
/// state, settings, vehicles), one value changed and the file written atomically, flushed and swapped
/// in. Its frame time is what a save costs the main thread.</summary>
public class PrefsSaveCase : BenchCase
{
    static readonly string Folder = Path.Combine(Path.GetTempPath(), "crash-course-bench-prefs");
    int _frame;

    protected virtual void SaveNow() => PlayerPrefs.Save();

    public override string Name => "prefs-save";

    public override void Build()
    {
        PlayerPrefs.Open(Path.Combine(Folder, PlayerPrefs.DefaultFileName));
        PlayerPrefs.DeleteAll();
        for (int i = 0; i < SectionSettings.TotalLevel; i++) PlayerPrefs.SetInt(SectionSettings.LevelStatusKeyOf(i), (int)LevelState.Pass);
        SectionSettings.LastLevel = SectionSettings.TotalLevel;
        SectionSettings.SoundEnable = true;
        SectionSettings.MusicEnable = false;
        for (int i = 0; i < 10; i++) PlayerPrefs.SetInt($"vehicle-videos-{i}", i);
        PlayerPrefs.Save();
    }

    public override void PerFrame()
    {
        SectionSettings.CurrentLevel = 1 + _frame++ % SectionSettings.TotalLevel;
        SaveNow();
    }
}

/// <summary>The same store saved as the window saves it, the write on a worker thread: as often as
/// the worker keeps up, the main thread only starting each write.</summary>
public sealed class PrefsBackgroundSaveCase : PrefsSaveCase
{
    public override string Name => "prefs-save-background";

    protected override void SaveNow() => PlayerPrefs.SaveIfDirtyInBackground(0f);
}
