using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>The saved settings and progress counters, read from and written to the preference
/// store on every access. Booleans are stored as 1 and 0 and read true only for 1.</summary>
public static class SectionSettings
{
    public const string SoundKey = "SoundKey";
    public const string MusicKey = "MusicKey";
    public const string LastLevelKey = "LastLevelKey";
    public const string LevelStatusKey = "LevelStatusKey";
    public const string CurrentLevelkey = "CurrentLevelKey";
    public const string FirstOpenKey = "FirstOpenKey";
    public const string LevelFollowCameraKey = "LevelFollowCameraKey";
    public const string PassTotalLevelKey = "PassTotalLevelKey";
    public const string TemporaryPlayedAmountKey = "TemporaryPlayedAmountKey";
    public const string CurrentActiveVehicleKey = "CurrentActiveVehicle";
    public const string CurrentPreviewVehicleKey = "CurrentPreviewVehicle";

    /// <summary>The number of levels.</summary>
    public static int TotalLevel => 50;

    public static bool SoundEnable { get => GetBool(SoundKey, true); set => SetBool(SoundKey, value); }
    public static bool MusicEnable { get => GetBool(MusicKey, true); set => SetBool(MusicKey, value); }

    /// <summary>The highest level number reached.</summary>
    public static int LastLevel { get => PlayerPrefs.GetInt(LastLevelKey, 1); set => PlayerPrefs.SetInt(LastLevelKey, value); }

    /// <summary>The level the player is on, defaulting to LastLevel. Read within 1..TotalLevel so that
    /// a stored 0 or negative value can never index the level table below its start.</summary>
    public static int CurrentLevel
    {
        get => Math.Clamp(PlayerPrefs.GetInt(CurrentLevelkey, LastLevel), 1, TotalLevel);
        set => PlayerPrefs.SetInt(CurrentLevelkey, value);
    }

    public static bool FirstOpen { get => GetBool(FirstOpenKey, true); set => SetBool(FirstOpenKey, value); }

    /// <summary>Every level finished; false until the last level has been reached.</summary>
    public static bool PassTotalLevel
    {
        get => LastLevel >= TotalLevel && PlayerPrefs.GetInt(PassTotalLevelKey, 0) == 1;
        set => SetBool(PassTotalLevelKey, value);
    }

    public static float TemporaryPlayedAmount
    {
        get => PlayerPrefs.GetFloat(TemporaryPlayedAmountKey, 0f);
        set => PlayerPrefs.SetFloat(TemporaryPlayedAmountKey, value);
    }

    public static int CurrentActiveVehicle
    {
        get => PlayerPrefs.GetInt(CurrentActiveVehicleKey, 0);
        set => PlayerPrefs.SetInt(CurrentActiveVehicleKey, value);
    }

    public static int CurrentPreviewVehicle
    {
        get => PlayerPrefs.GetInt(CurrentPreviewVehicleKey, 2);
        set => PlayerPrefs.SetInt(CurrentPreviewVehicleKey, value);
    }

    public static bool IsLevelFollowCamera(int id) => GetBool(LevelFollowCameraKey + id, false);

    public static void SetLevelFollowCamera(int id, bool value) => SetBool(LevelFollowCameraKey + id, value);

    /// <summary>The store key of a level's progress state, by level index (level number - 1).</summary>
    public static string LevelStatusKeyOf(int index) => LevelStatusKey + index;

    static bool GetBool(string key, bool defaultValue) => PlayerPrefs.GetInt(key, defaultValue ? 1 : 0) == 1;

    static void SetBool(string key, bool value) => PlayerPrefs.SetInt(key, value ? 1 : 0);
}
