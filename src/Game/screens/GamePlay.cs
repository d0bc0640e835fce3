using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>The in-game HUD frame.</summary>
public sealed class GamePlay : MonoBehaviour
{
    /// <summary>Shows "LEVEL " and the level number.</summary>
    public Text? levelName;
    /// <summary>The in-run reset control, hidden on a win.</summary>
    public GameObject? resetBtn;

    public void OnOpen()
    {
        gameObject.SetActive(true);
        UIController.instance?.ResetHudForPosing();
    }

    public void OnClose()
    {
        gameObject.SetActive(false);
        if (GameController.instance != null) GameController.instance.currentState = GameController.State.UI;
    }
}
