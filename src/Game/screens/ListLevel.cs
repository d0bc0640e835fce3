using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>The level list screen: opening it hands the game to the screens and picks the row to show.</summary>
public sealed class ListLevel : MonoBehaviour
{
    public const int numberOfCellsPerRow = 2;

    public GameObject? container;
    public bool showing;
    /// <summary>The row the list was last opened at and where it sits in the view (0.5 middle, 1 far end).</summary>
    public int shownRow;
    public float shownOffset;

    public void OnOpen(bool scrollToFirst, bool firstOpen)
    {
        if (container.IsAlive()) container!.SetActive(true);
        var game = GameController.instance;
        if (game != null) game.currentState = GameController.State.UI;
        var hud = UIController.instance?.gamePlay;
        if (hud.IsAlive()) hud!.OnClose();
        Stickman.SetTimeScale(1f);
        (shownRow, shownOffset) = RowToShow(scrollToFirst, firstOpen, game?.currentLevelID ?? 1);
        showing = true;
    }

    public void OnClose()
    {
        if (container.IsAlive()) container!.SetActive(false);
        showing = false;
    }

    static int RowOf(int level) => (level - 1) / numberOfCellsPerRow;

    public static (int row, float offset) RowToShow(bool scrollToFirst, bool firstOpen, int currentLevel)
    {
        int lastRow = RowOf(SectionSettings.TotalLevel);
        if (firstOpen)
        {
            int reached = RowOf(SectionSettings.LastLevel);
            return lastRow - reached < 3 ? (lastRow, 1f) : (reached, 0.5f);
        }
        if (scrollToFirst) return (0, 0.5f);
        int current = RowOf(currentLevel);
        return lastRow - current > 2 ? (current, 0.5f) : (lastRow, 1f);
    }
}
