namespace CrashCourse.Game;

/// <summary>The place in the game flow at which a screen asks for an interstitial.</summary>
public enum InterstitialPosition
{
    LoadLevel = 0,
    NextButtonClick = 1,
    ShowWinPopup = 2,
    BackButtonClick = 3,
    BackToMainMenu = 4,
    ShowLosePopup = 5,
}
