using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>One level's progress state, read from the store once and written through.</summary>
public sealed class LevelData
{
    /// <summary>The level index, counted from 0 (level number - 1).</summary>
    public readonly int id;
    public LevelState state;

    public LevelData(int id)
    {
        this.id = id;
        state = LevelState.Null;
    }

    public LevelState State
    {
        get
        {
            // A stored 0 leaves the cache empty, so the store is asked again next time.
            if (state == LevelState.Null)
                state = (LevelState)PlayerPrefs.GetInt(SectionSettings.LevelStatusKeyOf(id), (int)LevelState.Lock);
            return state;
        }
        set
        {
            state = value;
            PlayerPrefs.SetInt(SectionSettings.LevelStatusKeyOf(id), (int)value);
        }
    }
}
