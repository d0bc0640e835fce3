namespace CrashCourse.Game;

/// <summary>The interstitial rule: no interstitial is asked for while the player is on the first courses.</summary>
public static class Interstitials
{
    /// <summary>The last course that never asks for an interstitial.</summary>
    public const int LastFreeCourse = 3;

    /// <summary>Asks for an interstitial (at that position, when given) if the game is past the free courses.</summary>
    public static void Show(GameController? game, InterstitialPosition? position = null)
    {
        if (game == null || game.currentLevelID <= LastFreeCourse) return;
        if (position is { } at) Bridge.instance?.ShowInterstitial(at);
        else Bridge.instance?.ShowInterstitial();
    }
}
