namespace CrashCourse.Game;

/// <summary>Advertising settings.</summary>
public static class GlobalVariable
{
    /// <summary>Least spacing of interstitials in seconds; remote configuration may replace it.</summary>
    public static float timerad = 15f;
}
