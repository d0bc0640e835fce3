namespace CrashCourse.Game;

/// <summary>A level's progress. Null means not yet read from the store and is never written.</summary>
public enum LevelState
{
    Null = 0,
    Lock = 1,
    Unlock = 2,
    Pass = 3,
}
