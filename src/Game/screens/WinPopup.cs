using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>The popup after a won run. Opening it records the win in the progress.</summary>
public sealed class WinPopup : MonoBehaviour
{
    /// <summary>The level just won is the last level.</summary>
    public bool checkoutSelect;

    public void OnOpen()
    {
        gameObject.SetActive(true);
        var game = GameController.instance;
        if (game == null) return;
        checkoutSelect = game.currentLevelID == SectionSettings.TotalLevel;
        game.NextLevelData();
    }

    public void OnClose() => gameObject.SetActive(false);
}
