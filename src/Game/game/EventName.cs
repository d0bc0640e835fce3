namespace CrashCourse.Game;

/// <summary>Names of the events on the bus.</summary>
public static class EventName
{
    public const string On_Coin_Changed = "On_Coin_Changed";
    public const string On_Hint_Changed = "On_Hint_Changed";
    public const string On_Coin_Changed_At_GameOver = "On_Coin_Changed_At_GameOver";
    public const string On_Draw_Received_Result = "On_Draw_Received_Result";
    public const string ON_SCENE_START = "ON_SCENE_START";

    /// <summary>A run was launched: traps that wait for the launch start.</summary>
    public const string ON_SIMULATE = "ON_SIMULATE";
}
