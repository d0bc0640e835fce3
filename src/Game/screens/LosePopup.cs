using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>The popup after a lost run.</summary>
public sealed class LosePopup : MonoBehaviour
{
    /// <summary>The level just lost is the last level.</summary>
    public bool checkoutSelect;

    public void OnOpen()
    {
        gameObject.SetActive(true);
        var game = GameController.instance;
        checkoutSelect = game != null && game.currentLevelID == SectionSettings.TotalLevel;
    }

    public void OnClose() => gameObject.SetActive(false);
}
