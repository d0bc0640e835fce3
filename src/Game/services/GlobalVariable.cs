namespace CrashCourse.Game;

/// <summary>Advertising settings.</summary>
public static class GlobalVariable
{
    public const float DefaultTimerad = 15f;

    // A fresh start (or test) begins from the in-app value, not one a remote fetch left behind.
    static GlobalVariable() => SingleInstance.ForgetOnReset(() => timerad = DefaultTimerad);

    /// <summary>Least spacing of interstitials in seconds; remote configuration may replace it.</summary>
    public static float timerad = DefaultTimerad;
}
