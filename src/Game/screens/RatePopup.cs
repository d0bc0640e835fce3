using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>The invitation to rate the game, linking to its store page.</summary>
public sealed class RatePopup : MonoBehaviour
{
    public const float PopTime = 0.3f;

    /// <summary>Pops in and out by scale.</summary>
    public Transform? container;

    public void Show() => OnOpen();

    public void OnOpen()
    {
        gameObject.SetActive(true);
        PopupParts.PopIn(container, PopTime);
        UIController.instance?.FadeInPanel();
    }

    public void OnRateButtonClick()
    {
        Log.Error("Rate");
        // Rated only once the store page really opened: otherwise the invitation would be gone for good.
        bool opened = Bridge.instance?.OpenRate() == true;
        var rate = RateController.instance;
        if (opened && rate.IsAlive()) rate.HasRate = true;
        OnClose();
    }

    public void OnClose()
    {
        UIController.instance?.FadeOutPanel();
        PopupParts.PopOut(container);
        gameObject.SetActive(false);
    }
}
